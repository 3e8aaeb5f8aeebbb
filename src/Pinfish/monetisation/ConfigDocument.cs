using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Pinfish.Platform.Diagnostics;

namespace Pinfish.Monetisation;

/// <summary>Thrown by the readers where a document stops being readable (a missing required
/// element or attribute, a number that does not parse, a list too long); the reader catches it,
/// keeps what it has written so far and skips its later steps.</summary>
internal sealed class StopReading(string why) : Exception(why);

/// <summary>
/// Parsing and lookups of the remote configuration documents. Documents come from outside, so
/// they are parsed with DTDs prohibited, no resolver (nothing is ever fetched or expanded) and a
/// cap on their characters. Names are matched exactly; elements are direct children of the root.
/// </summary>
internal static class ConfigDocument
{
    /// <summary>The root element of <paramref name="text"/> if it parses and is named
    /// <paramref name="rootName"/>; else null, with a log line.</summary>
    public static XElement? Root(string text, string rootName, long maxChars, string what)
    {
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                MaxCharactersInDocument = maxChars,
                MaxCharactersFromEntities = 1024,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
            };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc = XDocument.Load(reader, LoadOptions.None);
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException)
        {
            Log.Warn($"{what}: not readable XML ({e.Message}); the defaults stay");
            return null;
        }
        if (doc.Root is not { } root || root.Name.LocalName != rootName || root.Name.NamespaceName.Length > 0)
        {
            Log.Warn($"{what}: no root element \"{rootName}\"; the defaults stay");
            return null;
        }
        return root;
    }

    public static XElement? Element(XElement parent, string name) => parent.Element(XName.Get(name));

    public static XElement Required(XElement parent, string name) =>
        Element(parent, name) ?? throw new StopReading($"element \"{name}\" is missing");

    public static string? Attr(XElement e, string name) => e.Attribute(XName.Get(name))?.Value;

    public static string RequiredAttr(XElement e, string name) =>
        Attr(e, name) ?? throw new StopReading($"attribute \"{name}\" of \"{e.Name.LocalName}\" is missing");

    public static int Int(XElement e, string name) => ParseInt(RequiredAttr(e, name), e, name);

    public static float Decimal(XElement e, string name)
    {
        var v = RequiredAttr(e, name);
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        throw new StopReading($"\"{name}\" of \"{e.Name.LocalName}\" is not a decimal: '{Clip(v)}'");
    }

    /// <summary>The entries of an underscore-separated list; an empty value is an empty list.</summary>
    public static List<int> IntList(XElement e, string name) => Entries(RequiredAttr(e, name)).Select(s => ParseInt(s, e, name)).ToList();

    public static IEnumerable<string> Entries(string value) => value.Length == 0 ? [] : value.Split('_');

    public static int ParseInt(string v, XElement e, string name)
    {
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        throw new StopReading($"\"{name}\" of \"{e.Name.LocalName}\" holds '{Clip(v)}', not a whole number");
    }

    public static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
