/*
 * Reports the faults of every template and gathers the texts, templates and pictures that
 * templates name. CheckTemplates fills the three collections below, so whatever reads them has to
 * run after it. The names are matched in the raw JSON text, not in a parsed document.
 */
using System.Text.RegularExpressions;

namespace Taleth.Game;

public sealed partial class ContentCheck
{
    static readonly Regex s_placed = new("\"template\"\\s*:\\s*\"([^\"]+)\"", RegexOptions.Compiled);
    /// <summary>
    /// Two forms name a picture: "sprite:door" as a string anywhere gives "door" in group 1, and a
    /// "sprite" key with the value "door" gives it in group 2.
    /// </summary>
    static readonly Regex s_spriteRef = new("\"(?:sprite:|texture:)([^\"]+)\"|\"sprite\"\\s*:\\s*\"([^\"]+)\"", RegexOptions.Compiled);

    readonly List<string> m_templates = new();
    readonly HashSet<string> m_placedByTemplates = new(StringComparer.Ordinal);
    readonly HashSet<string> m_namedSprites = new(StringComparer.Ordinal);

    /// <summary>Every template compiles; on the way, what each one names (texts, other templates, pictures).</summary>
    void CheckTemplates()
    {
        foreach (var folder in s_templateFolders)
        {
            foreach (var resourcePath in Runtime.Resources.ListResources(folder, ".json"))
            {
                // Listed before the checks, so a template with faults is still counted as present.
                m_templates.Add(resourcePath);
                foreach (var fault in Runtime.Resources.TemplateFaults(resourcePath))
                    Fault(TemplateFile(fault.File), fault.JsonPath, fault.Name, fault.Problem);
                if (Runtime.Resources.LoadText(resourcePath) is not { } text) continue;
                TemplateTexts(resourcePath, text.Text);
                foreach (Match match in s_placed.Matches(text.Text)) m_placedByTemplates.Add(match.Groups[1].Value);
                NameSprites(text.Text);
            }
        }
        // Files in these folders are read only for the pictures they name; no template check is
        // made on them here.
        foreach (var folder in new[] { "Skeletons", "Materials" })
        {
            foreach (var resourcePath in Runtime.Resources.ListResources(folder, ".json"))
            {
                if (Runtime.Resources.LoadText(resourcePath) is { } text) NameSprites(text.Text);
            }
        }
    }

    void NameSprites(string json)
    {
        foreach (Match match in s_spriteRef.Matches(json))
            m_namedSprites.Add(match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value);
    }

    bool TemplateExists(string resourcePath) => Runtime.Resources.Exists(resourcePath, ".json");
}
