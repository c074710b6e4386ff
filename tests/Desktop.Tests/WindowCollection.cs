namespace Desktop.Tests;

/// <summary>
/// Every test that opens a window shares one display and runs one after another: two fixtures starting Xvfb at the same
/// moment could both claim the same free display number, and the first to finish would close the other's display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
