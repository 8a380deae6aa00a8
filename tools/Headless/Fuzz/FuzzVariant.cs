namespace CrownChase.Headless.Fuzz;

/// <summary>One mutated install: which file was broken, how, and the bytes written in its place (null: deleted).</summary>
public sealed record FuzzVariant(int Index, FuzzTarget Target, string Mutation, byte[]? Content)
{
    public string Describe() => $"#{Index} {Target}: {Mutation}";
}
