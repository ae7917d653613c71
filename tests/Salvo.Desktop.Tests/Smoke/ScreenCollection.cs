namespace Salvo.Desktop.Tests.Smoke;

/// <summary>The tests that open windows share one display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "screen";
}
