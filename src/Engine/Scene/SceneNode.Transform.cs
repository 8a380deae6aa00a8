using System.Numerics;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Scene;

public sealed partial class SceneNode
{
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;

    // World values are cached; a dirty node's whole subtree is dirty too, so marking can stop at a dirty node.
    private bool dirty = true;
    private bool inverseDirty = true;
    private Vec3 worldPosition;
    private Quat worldRotation = Quat.Identity;
    private Vec3 lossyScale = Vec3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    // The node's own pose as a matrix, kept until the local pose changes: most recomputes are of children carried
    // along by a moving parent (a car's wheels and parts), whose own pose stayed as it was.
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localDirty = true;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private int worldVersion;

    /// <summary>Physics bodies and colliders on this node that are in the simulation, kept by the physics world.</summary>
    internal int physicsParts;

    /// <summary>Of those, the static colliders (with no body to move them).</summary>
    internal int staticParts;

    /// <summary>Of those, the bodies: a node without one owns no collider, and a collider's search for its body skips it.</summary>
    internal int bodyParts;

    /// <summary>
    /// Changes whenever this node's world pose changes, including through an ancestor. Reading it brings the
    /// cached pose up to date, so two equal readings mean the pose did not change in between.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            if (dirty) Recompute();
            return worldVersion;
        }
    }

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            LocalPoseChanged();
        }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value.Normalized;
            LocalPoseChanged();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            LocalPoseChanged();
        }
    }

    public void SetUniformScale(float scale) => LocalScale = new Vec3(scale, scale, scale);

    public Vec3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    public Vec3 Position
    {
        get
        {
            if (dirty) Recompute();
            return worldPosition;
        }
        set
        {
            localPosition = parent is null ? value : parent.InverseTransformPoint(value);
            LocalPoseChanged();
        }
    }

    public Quat Rotation
    {
        get
        {
            if (dirty) Recompute();
            return worldRotation;
        }
        set
        {
            localRotation = parent is null ? value.Normalized : (Quat.Inverse(parent.Rotation) * value).Normalized;
            LocalPoseChanged();
        }
    }

    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale as the product of the scales above (exact without skew).</summary>
    public Vec3 LossyScale
    {
        get
        {
            if (dirty) Recompute();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty) Recompute();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (dirty) Recompute();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>World +Z of this node. Setting turns the node to face it.</summary>
    public Vec3 Forward
    {
        get => Rotation * Vec3.Forward;
        set => Rotation = Quat.LookRotation(value);
    }

    public Vec3 Right
    {
        get => Rotation * Vec3.Right;
        set => Rotation = Quat.FromToRotation(Vec3.Right, value);
    }

    public Vec3 Up
    {
        get => Rotation * Vec3.Up;
        set => Rotation = Quat.FromToRotation(Vec3.Up, value);
    }

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation.Normalized;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = (Quat.Inverse(parent.Rotation) * rotation).Normalized;
        }
        LocalPoseChanged();
    }

    public void SetLocalPositionAndRotation(Vec3 position, Quat rotation)
    {
        localPosition = position;
        localRotation = rotation.Normalized;
        LocalPoseChanged();
    }

    public void LookAt(Vec3 target) => LookAt(target, Vec3.Up);

    /// <summary>Turns forward toward the target, up leaning toward <paramref name="up"/>.</summary>
    public void LookAt(Vec3 target, Vec3 up)
    {
        Vec3 dir = target - Position;
        if (dir.SqrMagnitude < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, up);
    }

    public void LookAt(SceneNode target) => LookAt(target.Position, Vec3.Up);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vec3 worldOffset) => Position = Position + worldOffset;

    /// <summary>Turns by Euler degrees about the local axes.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * Quat.Euler(eulerDegrees);

    public Vec3 TransformPoint(Vec3 localPoint) =>
        Vec3.FromNumerics(Vector3.Transform(localPoint.ToNumerics(), LocalToWorld));

    public Vec3 InverseTransformPoint(Vec3 worldPoint) =>
        Vec3.FromNumerics(Vector3.Transform(worldPoint.ToNumerics(), WorldToLocal));

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vec3 TransformDirection(Vec3 localDirection) => Rotation * localDirection;

    public Vec3 InverseTransformDirection(Vec3 worldDirection) => Quat.Inverse(Rotation) * worldDirection;

    /// <summary>Rotates and scales a vector into world space (position ignored).</summary>
    public Vec3 TransformVector(Vec3 localVector) =>
        Vec3.FromNumerics(Vector3.TransformNormal(localVector.ToNumerics(), LocalToWorld));

    public Vec3 InverseTransformVector(Vec3 worldVector) =>
        Vec3.FromNumerics(Vector3.TransformNormal(worldVector.ToNumerics(), WorldToLocal));

    private void LocalPoseChanged()
    {
        localDirty = true;
        MarkDirty();
    }

    internal void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        inverseDirty = true;
        worldVersion++;
        if (physicsParts != 0)
        {
            World.poseEpoch++;
            if (staticParts != 0) World.staticPoseEpoch++;
        }
        // A dirty child's subtree is dirty already: skip the call, as a moving car has dozens of such parts.
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode child = children[i];
            if (!child.dirty) child.MarkDirty();
        }
    }

    private void Recompute()
    {
        if (localDirty)
        {
            localMatrix = Matrix4x4.CreateScale(localScale.ToNumerics())
                * Matrix4x4.CreateFromQuaternion(localRotation.ToNumerics())
                * Matrix4x4.CreateTranslation(localPosition.ToNumerics());
            localDirty = false;
        }
        Matrix4x4 local = localMatrix;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = (parent.worldRotation * localRotation).Normalized;
            lossyScale = Vec3.Scale(parent.lossyScale, localScale);
        }
        worldPosition = new Vec3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        dirty = false;
        inverseDirty = true;
    }

    private void SetLocalFromWorld(Vec3 worldPos, Quat worldRot, Vec3 worldScale)
    {
        localDirty = true;
        if (parent is null)
        {
            localPosition = worldPos;
            localRotation = worldRot;
            localScale = worldScale;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(worldPos);
            localRotation = (Quat.Inverse(parent.Rotation) * worldRot).Normalized;
            Vec3 ps = parent.LossyScale;
            localScale = new Vec3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Copies the local pose of another node (cloning).</summary>
    internal void CopyLocalPose(SceneNode source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        LocalPoseChanged();
    }

    internal void SetLocalPoseRaw(Vec3 position, Quat rotation, Vec3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        LocalPoseChanged();
    }
}
