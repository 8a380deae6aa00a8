using System.Numerics;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// A perspective view from its node (looking along the node's forward axis, up along its up axis, +X to the right).
/// Screen points are pixels of <see cref="World.Screen"/>, origin top-left, y down; their z is the distance in front
/// of the camera. Every conversion is pure math, so it works without a window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public CameraClearMode ClearMode = CameraClearMode.Sky;
    /// <summary>The background colour, and the horizon colour of the sky.</summary>
    public ColorRGBA ClearColor = new(0.62f, 0.77f, 0.92f);
    public ColorRGBA SkyColor = new(0.25f, 0.45f, 0.8f);
    /// <summary>Below the horizon, with <see cref="CameraClearMode.SkyOverGround"/>.</summary>
    public ColorRGBA GroundColor = new(0.36f, 0.6f, 0.25f);
    public bool IsMain;
    /// <summary>Cameras draw in increasing depth order; the last one ends on top.</summary>
    public float Depth;
    /// <summary>
    /// On a screen narrower than this width-to-height ratio the view widens upward and downward, so the scene shows
    /// as much from side to side as it does at this ratio (0: the vertical field of view is kept at any shape).
    /// </summary>
    public float KeepWidthBelowAspect;

    /// <summary>The vertical field of view in use on this screen, in degrees.</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            if (KeepWidthBelowAspect <= 0f || Aspect >= KeepWidthBelowAspect) return FieldOfView;
            float tanHalf = MathF.Tan(FieldOfView * FloatMath.RadiansPerDegree * 0.5f) * KeepWidthBelowAspect / Aspect;
            return 2f * MathF.Atan(tanHalf) * FloatMath.DegreesPerRadian;
        }
    }

    public float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    /// <summary>World to view space: +X right, +Y up, +Z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(Node.Rotation.ToNumerics()) *
                             Matrix4x4.CreateTranslation(Node.Position.ToNumerics());
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>View to clip space (row vectors), depth mapped to -1..1 between <see cref="Near"/> and <see cref="Far"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(EffectiveFieldOfView * FloatMath.RadiansPerDegree * 0.5f);
            float near = MathF.Max(Near, 1e-4f);
            float far = MathF.Max(Far, near * 1.001f);
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (far - near), 1,
                0, 0, -2f * far * near / (far - near), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Pixels (top-left origin, y down) and, in z, the distance in front of the camera (negative behind it).</summary>
    public Vec3 WorldToScreenPoint(Vec3 worldPoint)
    {
        Vector3 view = Vector3.Transform(worldPoint.ToNumerics(), ViewMatrix);
        float depth = view.Z;
        float f = 1f / MathF.Tan(EffectiveFieldOfView * FloatMath.RadiansPerDegree * 0.5f);
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = view.X * f / Aspect / w;
        float ndcY = view.Y * f / w;
        return new Vec3((ndcX + 1f) * 0.5f * World.Screen.Width, (1f - ndcY) * 0.5f * World.Screen.Height, depth);
    }

    /// <summary>Screen pixels to 0..1 of the screen (top-left origin); z is kept.</summary>
    public Vec3 ScreenToViewportPoint(Vec3 screenPoint) =>
        new(screenPoint.X / MathF.Max(1, World.Screen.Width), screenPoint.Y / MathF.Max(1, World.Screen.Height), screenPoint.Z);

    /// <summary>The world point seen at the screen pixel (x, y) at distance z in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screenPoint)
    {
        Vec3 local = ScreenToLocalDirection(screenPoint.X, screenPoint.Y) * screenPoint.Z;
        return Node.Position + Node.Rotation * local;
    }

    /// <summary>The view ray through a screen pixel, starting at the camera's position.</summary>
    public Ray ScreenPointToRay(Vec2 screenPoint) =>
        new(Node.Position, Node.Rotation * ScreenToLocalDirection(screenPoint.X, screenPoint.Y));

    /// <summary>The direction through a pixel in the camera's own axes, scaled so that its z is 1.</summary>
    private Vec3 ScreenToLocalDirection(float x, float y)
    {
        float tanHalf = MathF.Tan(EffectiveFieldOfView * FloatMath.RadiansPerDegree * 0.5f);
        float ndcX = x / MathF.Max(1, World.Screen.Width) * 2f - 1f;
        float ndcY = 1f - y / MathF.Max(1, World.Screen.Height) * 2f;
        return new Vec3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
