using Salvo.Game.Tables;
using Salvo.Game.Codec;

namespace Salvo.Tables;

/// <summary>Writes the shipped resources: the six scrambled data files under DataTable/ and the stage files under Stage/.</summary>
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

        foreach (var (file, source) in content.StageFiles)
        {
            var path = Path.Combine(stageDir, file);
            var bytes = File.ReadAllBytes(source);
            WriteAtomically(path, bytes);
            written.Add(path);
            shipped.Add(("Stage/" + file, bytes));
        }
        // Stage files whose source is gone would otherwise ship on.
        foreach (var stale in Directory.EnumerateFiles(stageDir, "*.xml"))
            if (!content.StageFiles.ContainsKey(Path.GetFileName(stale))) File.Delete(stale);
        // Last, so that a manifest always describes files that are all there.
        var manifest = Path.Combine(outFolder, ShippedData.ManifestName);
        WriteAtomically(manifest, System.Text.Encoding.UTF8.GetBytes(ShippedData.Manifest(shipped)));
        written.Add(manifest);
        return written;
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
