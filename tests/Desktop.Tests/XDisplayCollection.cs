/*
 * Shares one XDisplay among the test classes that name this collection.
 */
namespace CrownChase.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class XDisplayCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "X display";
}
