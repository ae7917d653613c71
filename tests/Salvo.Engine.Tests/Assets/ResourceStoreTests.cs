/*
 * Checks how ResourceStore turns a path without extension into a file under its root or an object
 * from a registered factory, and that it answers null when there is nothing to give. Every test
 * gets its own temporary folder, deleted afterwards.
 */
using Salvo.Engine.Assets;
using Salvo.Engine.Core;

namespace Salvo.Engine.Tests.Assets;

public sealed class ResourceStoreTests : IDisposable
{
    // The resource root is a folder inside the test's own one, so a file "outside" the root is still the test's.
    private readonly string own = Directory.CreateTempSubdirectory("salvo-res-").FullName;
    private readonly string root;

    /// <summary>
    /// Set here because a field initialiser cannot read another instance field.
    /// </summary>
    public ResourceStoreTests() => root = Directory.CreateDirectory(Path.Combine(own, "root")).FullName;

    public void Dispose() => Directory.Delete(own, recursive: true);

    [Theory]
    [InlineData("Stage/Missing_Map")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Stage/../../outside")]
    [InlineData("")]
    public void Missing_or_escaping_paths_are_none_never_an_exception(string path)
    {
        // "../outside" would find this very file if the store followed it, so null shows a refusal
        // and not merely a missing file.
        File.WriteAllText(Path.Combine(own, "outside.txt"), "secret");
        var store = new ResourceStore(root);
        Assert.Null(store.LoadBytes(path));
        Assert.Null(store.Load<TextAsset>(path));
        Assert.Null(store.Load<Template>(path));
    }

    [Fact]
    public void Files_are_found_without_their_extension_and_registered_objects_are_made_once()
    {
        Directory.CreateDirectory(Path.Combine(root, "Stage"));
        // The escape puts a byte order mark at the start of the file; LoadText must return the
        // text without it.
        File.WriteAllText(Path.Combine(root, "Stage", "S1_Map.xml"), "\uFEFF<map/>");
        var store = new ResourceStore(root);
        Assert.Equal("<map/>", store.LoadText("Stage/S1_Map"));
        int made = 0;
        store.Register("Prefabs/Thing", () => { made++; return new Template("Thing", _ => { }); });
        Assert.Same(store.Load<Template>("Prefabs/Thing"), store.Load<Template>("Prefabs/Thing"));
        Assert.Equal(1, made);
        Assert.Null(store.Load<TextAsset>("Prefabs/Thing")); // wrong kind: none
    }
}
