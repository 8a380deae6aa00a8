namespace CrownChase.Engine.Physics;

/// <summary>A private member of Jitter this physics reaches into: whether this Jitter has it, and what goes without it.</summary>
internal readonly record struct JitterMember(string Name, bool Found, string WithoutIt);
