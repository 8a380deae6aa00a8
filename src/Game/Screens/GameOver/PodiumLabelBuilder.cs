using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>The standings label template: a plate tinted in the participant's colour with nickname, crown and score.</summary>
public static class PodiumLabelBuilder
{
    public static readonly Vec2 Size = new(270, 40);

    public static PodiumLabel Build(World world)
    {
        SceneNode template = world.CreateTemplate("Podium Label");
        template.AddComponent<ScreenRect>().Place(UiAnchor.TopLeft.Point, Vec2.Zero, Size, UiAnchor.TopLeft.Point);
        Image plate = template.AddComponent<Image>();
        plate.RaycastTarget = false;

        Image crown = UiParts.Image(template, "King Crown", UiAnchor.MiddleLeft, at: new(10, 0), size: new(28, 22),
            picture: UiLook.Crown(), color: UiLook.Gold);
        crown.Node.SetActive(false);
        Label nickname = UiParts.Label(template, "Nickname", "", UiAnchor.MiddleLeft, at: new(44, 0), size: new(160, 36), fontSize: 20,
            alignment: TextAlignment.MiddleLeft, shadow: UiLook.TextShadow);
        UiParts.Image(template, "Score Back", UiAnchor.MiddleRight, at: new(-6, 0), size: new(70, 30),
            picture: Picture.RoundedPanel(70, 30, 15, new ColorRGBA(0f, 0f, 0f, 0.35f)));
        Label score = UiParts.Label(template, "Score", "0", UiAnchor.MiddleRight, at: new(-6, 0), size: new(70, 30), fontSize: 19,
            alignment: TextAlignment.MiddleCenter);

        PodiumLabel label = template.AddComponent<PodiumLabel>();
        label.label = plate;
        label.nicknameText = nickname;
        label.scoreText = score;
        label.kingIcon = crown.Node;
        int w = (int)Size.X, h = (int)Size.Y;
        label.labelSprites =
        [
            UiLook.Plate(w, h, h / 2f),
            UiLook.Plate(w, h, 10f),
            // Kept for the designers' rotation; the draw never picks the last plate.
            UiLook.Plate(w, h, 4f),
        ];
        // The standings are rebuilt whenever their order changes during a race: labels come back from a pool.
        world.Pools.Keep(template, ready: 24);
        return label;
    }
}
