using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using LastLine.Platform.Content;
using LastLine.Platform.Scene;
using LastLine.Platform.Fonts;

namespace LastLine.Ui;

/// <summary>Rebuilds the glyph table of <see cref="font"/> from the bitmap-font description in <see cref="textAsset"/> when it wakes.</summary>
/// <remarks>
/// A description that cannot be read leaves the font as it was and logs the reason (element, attribute,
/// line), so a broken font file shows up in the log instead of stopping the scene.
/// </remarks>
public sealed class CustomFontImportor : Behaviour
{
    public GlyphTable? font;
    public TextAsset? textAsset;

    protected override void Awake()
    {
        if (font == null || textAsset == null)
        {
            World.Log.Error("请设置font和textAsset.");
            return;
        }

        IReadOnlyList<Glyph> glyphs;
        try
        {
            glyphs = BuildGlyphs(textAsset.Text);
        }
        catch (FontDescriptionException e)
        {
            World.Log.Error($"Font description \"{textAsset.Name}\" not imported: {e.Message}");
            return;
        }
        font.ReplaceGlyphs(glyphs);
        World.Log.Log("生成成功.");
    }

    /// <summary>The glyphs of a description, in document order.</summary>
    /// <exception cref="FontDescriptionException">The text is not XML, or an element or attribute is missing or not an integer, or a glyph lies out of range.</exception>
    internal static IReadOnlyList<Glyph> BuildGlyphs(string description)
    {
        var root = Parse(description).Root!;
        if (root.Name.LocalName != "font")
            throw new FontDescriptionException($"the root element must be \"font\", found \"{root.Name.LocalName}\"{At(root)}", "font");
        var common = RequireChild(root, "common");
        var chars = RequireChild(root, "chars");
        var scaleW = ReadPositive(common, "scaleW");
        var scaleH = ReadPositive(common, "scaleH");

        var glyphs = new List<Glyph>();
        foreach (var node in chars.Nodes())
        {
            // Text, comments and bare elements carry no glyph.
            if (node is not XElement info || !info.HasAttributes)
                continue;
            var id = ReadInt(info, "id");
            var x = ReadInt(info, "x");
            var y = ReadInt(info, "y");
            var width = ReadInt(info, "width");
            var height = ReadInt(info, "height");
            var xoffset = ReadInt(info, "xoffset");
            var yoffset = ReadInt(info, "yoffset");
            var xadvance = ReadInt(info, "xadvance");

            int bottom, maxX, minY, maxY;
            try
            {
                // Values near the integer limits would wrap round into a glyph somewhere else entirely.
                checked
                {
                    bottom = scaleH - y - height;
                    maxX = xoffset + width;
                    minY = -yoffset - height;
                    maxY = -yoffset;
                }
            }
            catch (OverflowException)
            {
                throw new FontDescriptionException(
                    $"the position or size of character {id} is out of range{At(info)}", info.Name.LocalName);
            }

            // Atlas rows count from the top in the file, from the bottom in texture space.
            var u = (float)x / scaleW;
            var v = (float)bottom / scaleH;
            var w = (float)width / scaleW;
            var h = (float)height / scaleH;
            glyphs.Add(new Glyph
            {
                Index = id,
                UvBottomLeft = new Vector2(u, v),
                UvBottomRight = new Vector2(u + w, v),
                UvTopLeft = new Vector2(u, v + h),
                UvTopRight = new Vector2(u + w, v + h),
                MinX = xoffset,
                MaxX = maxX,
                MinY = minY,
                MaxY = maxY,
                Advance = xadvance,
                GlyphWidth = width,
                GlyphHeight = height,
            });
        }
        return glyphs;
    }

    private static XDocument Parse(string description)
    {
        // No document type definitions: entity expansion from an outside file is refused outright.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(description), settings);
            return XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new FontDescriptionException($"not well-formed XML: {e.Message}", inner: e);
        }
    }

    private static XElement RequireChild(XElement parent, string name) =>
        parent.Element(name)
        ?? throw new FontDescriptionException($"element \"{name}\" is missing from \"{parent.Name.LocalName}\"{At(parent)}", name);

    private static int ReadPositive(XElement element, string attribute)
    {
        var value = ReadInt(element, attribute);
        if (value <= 0)
            throw new FontDescriptionException(
                $"attribute \"{attribute}\" of \"{element.Name.LocalName}\" must be positive, found {value}{At(element)}",
                element.Name.LocalName, attribute);
        return value;
    }

    private static int ReadInt(XElement element, string attribute)
    {
        var name = element.Name.LocalName;
        var text = element.Attribute(attribute)?.Value
            ?? throw new FontDescriptionException($"attribute \"{attribute}\" is missing from \"{name}\"{At(element)}", name, attribute);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out var value))
            throw new FontDescriptionException(
                $"attribute \"{attribute}\" of \"{name}\" is not an integer: \"{text}\"{At(element)}", name, attribute);
        return value;
    }

    private static string At(XElement element) =>
        element is IXmlLineInfo info && info.HasLineInfo()
            ? string.Create(CultureInfo.InvariantCulture, $" (line {info.LineNumber})")
            : "";
}
