/*
 * Turns a JSON file of named materials into a read-only lookup by exact name. Standard loads the
 * shared library on first use; Load reads a file's text and passes it to Parse, which builds one
 * Material per key through ReadMaterial and ReadColor. Any bad entry throws, so a library is built
 * complete or not at all. Find returns the stored Material itself, so a change made to it shows
 * for every holder.
 */
using System.Text.Json;

namespace GooseVillage.Platform.Rendering;

/// <summary>
/// The materials of a file such as assets/materials.json: an object whose keys are material names
/// and whose values give "color" ([r, g, b], [r, g, b, a] or "#rrggbb"), and optionally "texture"
/// and "textureScale". A broken file gives a <see cref="SceneLoadException"/> naming the file, the
/// material and the field.
/// </summary>
public sealed class MaterialLibrary
{
    public const string FileName = "materials.json";

    static readonly object gate = new();
    /// <summary>
    /// Guarded by gate and set once. Lazy runs the load a single time even when several threads ask
    /// together, and it also keeps a thrown exception, so a broken file fails the same way on each
    /// later access.
    /// </summary>
    static Lazy<MaterialLibrary>? standard;

    readonly Dictionary<string, Material> materials;

    MaterialLibrary(Dictionary<string, Material> materials) { this.materials = materials; }

    public int Count => materials.Count;

    /// <summary>The material of that name, or null.</summary>
    public Material? Find(string name) => materials.TryGetValue(name, out Material? material) ? material : null;

    /// <summary>The game's own materials, read once from the assets folder. Thread-safe: scene files
    /// resolve materials on the loading thread.</summary>
    public static MaterialLibrary Standard
    {
        get
        {
            Lazy<MaterialLibrary> lazy;
            // The lock covers only the creation of the Lazy. The file is read at lazy.Value,
            // outside gate, so gate is not held during disk work.
            lock (gate) lazy = standard ??= new Lazy<MaterialLibrary>(() => Load(Path.Combine(AssetPaths.FindRoot(), FileName)));
            return lazy.Value;
        }
    }

    /// <summary>Resolver for scene files: the standard material of that name, or null.</summary>
    internal static Material? Resolve(string name) => Standard.Find(name);

    /// <summary>Reads a materials file. A missing file is an empty library.</summary>
    public static MaterialLibrary Load(string path)
    {
        string file = Path.GetFileName(path);
        if (!File.Exists(path)) return new MaterialLibrary(new Dictionary<string, Material>(StringComparer.Ordinal));
        string text;
        try { text = RegularFile.ReadAllText(path, SceneReader.MaxFileBytes); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{file}: cannot be read ({RegularFile.Reason(error)}).", error);
        }
        return Parse(text, file);
    }

    /// <summary>Reads materials from JSON text; file names the source in error messages.</summary>
    public static MaterialLibrary Parse(string json, string file)
    {
        JsonDocument document;
        try { document = JsonText.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException error)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new SceneLoadException($"{file}: broken JSON at line {error.LineNumber + 1}: {error.Message}", error);
        }
        // The elements read here are views into the document and die with it. Materials hold only
        // strings and numbers copied out, so they outlive the disposal.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SceneLoadException($"{file}: must be an object whose keys are material names.");
            var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
            foreach (JsonProperty entry in root.EnumerateObject())
            {
                // Assigning by key lets a later entry replace an earlier one of the same name,
                // where Add would throw.
                materials[entry.Name] = ReadMaterial(entry.Name, entry.Value, file);
            }
            return new MaterialLibrary(materials);
        }
    }

    /// <summary>
    /// Fields left out keep the defaults of a new Material: white, no texture, a scale of 2.
    /// </summary>
    static Material ReadMaterial(string name, JsonElement element, string file)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(file, name, null, "must be an object");
        var material = new Material { name = name };
        foreach (JsonProperty property in element.EnumerateObject())
        {
            JsonElement value = property.Value;
            switch (property.Name)
            {
                case "color":
                    material.color = ReadColor(value) ?? throw Error(file, name, "color", "must be [r, g, b], [r, g, b, a] or \"#rrggbb\"");
                    break;
                case "texture":
                    // An explicit null means the same as leaving the field out: a plain colour.
                    if (value.ValueKind == JsonValueKind.Null) { material.texture = null; break; }
                    string? texture = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                    if (texture == null || !MaterialTextures.IsKnown(texture))
                        throw Error(file, name, "texture", $"must be one of {string.Join(", ", MaterialTextures.Names)}");
                    material.texture = texture;
                    break;
                case "textureScale":
                    if (value.ValueKind != JsonValueKind.Number || value.GetSingle() <= 0f) throw Error(file, name, "textureScale", "must be a number above 0");
                    material.textureScale = value.GetSingle();
                    break;
                default:
                    // An unknown field stops the load, so a misspelt "textureScale" is reported
                    // instead of silently leaving the default. A new material field needs its own
                    // case above.
                    throw Error(file, name, property.Name, "is not a material field (known: color, texture, textureScale)");
            }
        }
        return material;
    }

    /// <summary>
    /// Returns null for any value of the wrong form, leaving the caller to throw with the material
    /// and field names.
    /// </summary>
    static Color? ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            // Length 7 is '#' with six digits and length 9 is '#' with eight, the last two being
            // alpha.
            if (text.Length is not (7 or 9) || text[0] != '#') return null;
            if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint bits)) return null;
            // Six digits are moved up to make room for full alpha, so both forms unpack alike:
            // "#ff8000" becomes FF8000FF, giving red 1, green 128 / 255 = 0.502, blue 0 and alpha
            // 1.
            if (text.Length == 7) bits = (bits << 8) | 0xFF;
            return new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        }
        if (value.ValueKind != JsonValueKind.Array) return null;
        int length = value.GetArrayLength();
        if (length is not (3 or 4)) return null;
        Span<float> n = stackalloc float[4];
        // Alpha starts opaque, and only an array of four numbers overwrites it.
        n[3] = 1f;
        for (int i = 0; i < length; i++)
        {
            if (value[i].ValueKind != JsonValueKind.Number) return null;
            n[i] = value[i].GetSingle();
        }
        return new Color(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "?? throw Error(...)". A null
    /// field means the material as a whole is wrong.
    /// </summary>
    static SceneLoadException Error(string file, string material, string? field, string problem) =>
        new(field == null ? $"{file}: material '{material}': {problem}." : $"{file}: material '{material}': field '{field}' {problem}.");
}
