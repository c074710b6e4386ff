using System.Text;
using Ironvale.Engine.Assets;

namespace Ironvale.Content;

/// <summary>Reads every data-asset document under Content/Data (embedded in this assembly) into a library.</summary>
public static class ShippedData
{
    /// <summary>Loads the documents; <paramref name="replaced"/> stands in for some of them by name (tests damage content so).</summary>
    public static void LoadInto(AssetLibrary assets, IReadOnlyDictionary<string, string>? replaced = null)
    {
        var asm = ContentAssembly.Assembly;
        var documents = new List<(string, string)>();
        foreach (var name in asm.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!name.StartsWith("Data/", StringComparison.Ordinal) || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var text = reader.ReadToEnd();
            documents.Add((name, replaced is not null && replaced.TryGetValue(name, out var other) ? other : text));
        }
        assets.LoadDocuments(documents);
    }
}
