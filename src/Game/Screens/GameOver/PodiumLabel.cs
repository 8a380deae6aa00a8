using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>One line of the live standings: a participant's nickname and score on a plate in its colour.</summary>
public sealed class PodiumLabel : Component, IPictureSource
{
    /// <summary>Index of the label in the list, and of its participant in the standings it was built from.</summary>
    [NotSceneData] public int id;
    public Image? label;
    public Label? nicknameText;
    public Label? scoreText;
    /// <summary>Plates to draw one from; the last one is never drawn.</summary>
    public Picture[] labelSprites = Array.Empty<Picture>();
    /// <summary>Shown while the participant holds the crown.</summary>
    public SceneNode? kingIcon;
    /// <summary>The nickname's colour on a pale plate, where white would not read.</summary>
    public ColorRGBA darkTextColor = new(0.08f, 0.09f, 0.2f);

    private int shownScore = -1;

    /// <summary>The participant shown; none until <see cref="SetInfo"/>.</summary>
    public Player? player { get; private set; }

    protected override void Awake()
    {
        if (label is null || labelSprites.Length == 0)
            return;
        label.Picture = labelSprites[World.Random.Range(0, labelSprites.Length - 1)];
    }

    public void CollectPictures(List<Picture> into) => into.AddRange(labelSprites);

    public void SetInfo(Player? player)
    {
        if (player is null)
            return;
        this.player = player;
        if (label is null || player.color is null)
            return;
        ColorRGBA plate = player.color.uiColor;
        label.Color = plate;
        float luminance = 0.2126f * plate.R + 0.7152f * plate.G + 0.0722f * plate.B;
        if (nicknameText is not null && luminance > 0.7f)
        {
            nicknameText.Color = darkTextColor;
            nicknameText.ShadowColor = ColorRGBA.Clear;
        }
    }

    // The score text is set only when the number changes.
    protected override void Update()
    {
        if (!player.IsAlive())
            return;
        if (nicknameText is not null)
            nicknameText.Text = player!.info.nickname ?? "";
        int score = player!.info.score;
        if (scoreText is not null && score != shownScore)
        {
            shownScore = score;
            // Score texts are kept per world: after the first match a changing score allocates nothing.
            scoreText.Text = World.GetSystem<NumberTexts>().Text(score);
        }
        if (kingIcon is not null && kingIcon.ActiveSelf != player.info.isKing)
            kingIcon.SetActive(player.info.isKing);
    }
}
