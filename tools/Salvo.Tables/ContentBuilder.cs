using Salvo.Game.Tables;
using Salvo.Game.Codec;

namespace Salvo.Tables;

/// <summary>Writes the shipped resources: the scrambled data files under DataTable/, the stage files under Stage/ and the pages under Html/.</summary>
public static class ContentBuilder
{
    /// <summary>Writes everything; returns the files written.</summary>
    public static List<string> Write(Content content, string outFolder, TableKey key)
    {
        if (content.HasErrors) throw new InvalidOperationException("content with errors is not written");
        var written = new List<string>();
        var shipped = new List<(string, byte[])>();
        var dataDir = Path.Combine(outFolder, "DataTable");
        var stageDir = Path.Combine(outFolder, "Stage");
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(stageDir);

        foreach (var (name, list) in content.DataFiles)
        {
            var ms = new MemoryStream(list.GetSize());
            if (!list.Encode(new BinaryEncoder(ms))) throw new InvalidDataException($"{name} could not be encoded");
            var path = Path.Combine(dataDir, name);
            var bytes = XOREncryption.Encrypt(ms.ToArray(), key.Bytes);
            WriteAtomically(path, bytes);
            written.Add(path);
            shipped.Add(("DataTable/" + name, bytes));
        }

        Ship(content.StageFiles, stageDir, "Stage/", written, shipped);
        var pageDir = Path.Combine(outFolder, "Html");
        Directory.CreateDirectory(pageDir);
        Ship(content.Pages, pageDir, "Html/", written, shipped);

        // Stage files and pages whose source is gone would otherwise ship on.
        foreach (var stale in Directory.EnumerateFiles(stageDir, "*.xml"))
            if (!content.StageFiles.ContainsKey(Path.GetFileName(stale))) File.Delete(stale);
        foreach (var stale in Directory.EnumerateFiles(pageDir, "*.html"))
            if (!content.Pages.ContainsKey(Path.GetFileName(stale))) File.Delete(stale);
        // Last, so that a manifest always describes files that are all there.
        var manifest = Path.Combine(outFolder, ShippedData.ManifestName);
        WriteAtomically(manifest, System.Text.Encoding.UTF8.GetBytes(ShippedData.Manifest(shipped)));
        written.Add(manifest);
        return written;
    }

    /// <summary>Copies files as they are into a folder of the resources, each one in the manifest.</summary>
    private static void Ship(IEnumerable<KeyValuePair<string, string>> files, string dir, string under, List<string> written, List<(string, byte[])> shipped)
    {
        foreach (var (file, source) in files)
        {
            var path = Path.Combine(dir, file);
            var bytes = File.ReadAllBytes(source);
            WriteAtomically(path, bytes);
            written.Add(path);
            shipped.Add((under + file, bytes));
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
