/*
 * Builds a Template tree from JSON in one pass. ReadObject checks an object's keys, reads its
 * placement and components, then calls itself for the children. Each component reader checks its
 * values at once but returns a factory, so bad data fails the read, and a later call only makes a
 * Behaviour from values already checked. The object count is shared by the whole recursion.
 */
using System.Numerics;

namespace Vardle.Engine;

/// <summary>Reads templates. The components are a closed set: a file never names a type to make.</summary>
/// <param name="findTexture">Gives the texture at a path, or null.</param>
internal sealed class TemplateReader(Func<string, Texture?> findTexture)
{
    // Far beyond any real screen. A file past these would freeze the first frame that draws it.
    private const int MaxObjects = 10_000;
    private const int MaxTextLength = 4_000;

    /// <summary>
    /// Runs on over the recursion and over calls of Read, so the limit is one allowance for the
    /// reader's lifetime.
    /// </summary>
    private int _objects;

    /// <exception cref="InvalidDataException">The template is malformed; the message names the file and the place.</exception>
    public Template Read(string source, byte[] json) => JsonItem.Read(source, json, ReadObject);

    /// <summary>
    /// These keys sit on the object itself, and each missing one falls back to Fill's value
    /// separately.
    /// </summary>
    private static Placement ReadPlacement(JsonItem json)
    {
        var fill = Placement.Fill;
        return new Placement(
            Pair(json["AnchorMin"], fill.AnchorMin),
            Pair(json["AnchorMax"], fill.AnchorMax),
            Pair(json["Pivot"], fill.Pivot),
            Pair(json["Offset"], fill.Offset),
            Pair(json["Size"], fill.Size),
            json["Rotation"].Number(fill.Rotation));
    }

    private static Func<Behaviour> ReadCanvasScaler(JsonItem json)
    {
        json.AllowOnly("ReferenceSize", "Match");
        var size = Pair(json["ReferenceSize"], Vector2.Zero);
        // A missing size arrives here as zero and is refused, which makes the key required.
        if (size.X < 1 || size.Y < 1)
        {
            throw json["ReferenceSize"].Malformed("expected a width and a height of at least 1");
        }

        // Null stays distinct from 0; a given 1.5 becomes 1.
        float? match = json["Match"].IsAbsent ? null : Math.Clamp(json["Match"].Number(0), 0, 1);
        return () => new CanvasScaler(size) { Match = match };
    }

    private static Func<Behaviour> ReadText(JsonItem json)
    {
        json.AllowOnly("Value", "Size", "Bold", "LineHeight", "Alignment", "Colour");
        var value = json["Value"].Text() ?? "";
        // Counts UTF-16 units, so a character outside the basic plane uses two.
        if (value.Length > MaxTextLength)
        {
            throw json["Value"].Malformed($"a text may have {MaxTextLength} characters at most");
        }

        var size = json["Size"].Number(Text.DefaultSize);
        var isBold = json["Bold"].Flag(false);
        var lineHeight = json["LineHeight"].Number(Text.DefaultLineHeight);
        var alignment = json["Alignment"].Choice(TextAlignment.MiddleCentre);
        var colour = ReadColour(json["Colour"]);
        return () => new Text
        {
            Value = value,
            Size = size,
            IsBold = isBold,
            LineHeight = lineHeight,
            Alignment = alignment,
            Colour = colour,
        };
    }

    private static Func<Behaviour> ReadSlider(JsonItem json)
    {
        json.AllowOnly("Fill");
        var fillPath = json["Fill"].Text() ?? "Fill";
        return () => new Slider(fillPath);
    }

    private static Func<Behaviour> ReadButton(JsonItem json)
    {
        json.AllowOnly();
        return () => new Button();
    }

    private static Colour ReadColour(JsonItem json) =>
        json.Text() is not { } text ? Colour.White
        : Colour.TryParse(text, out var colour) ? colour
        : throw json.Malformed("expected a colour, #RRGGBB or #RRGGBBAA");

    /// <summary>
    /// A list of one or three items is malformed, and so is [1, null]: the fallback 0 serves only a
    /// missing item, which a list never holds.
    /// </summary>
    private static Vector2 Pair(JsonItem json, Vector2 fallback) =>
        json.IsAbsent ? fallback
        : json.List(item => item) is [var x, var y] ? new Vector2(x.Number(0), y.Number(0))
        : throw json.Malformed("expected two numbers");

    private Template ReadObject(JsonItem json)
    {
        json.AllowOnly(
            "Name", "Active", "AnchorMin", "AnchorMax", "Pivot", "Offset", "Size", "Rotation",
            "CanvasScaler", "Image", "Text", "Slider", "Button", "Children");
        // Counted before the children are read, so object 10,001 stops the read at once.
        if (++_objects > MaxObjects)
        {
            throw json.Malformed($"there are more than {MaxObjects} objects");
        }

        // The order of these calls, not of the keys in the file, sets the order of the components.
        List<Func<Behaviour>> components = [];
        Component("CanvasScaler", ReadCanvasScaler);
        Component("Image", ReadImage);
        Component("Text", ReadText);
        Component("Slider", ReadSlider);
        Component("Button", ReadButton);
        return new Template(
            json["Name"].RequiredText(),
            json["Active"].Flag(true),
            ReadPlacement(json),
            components,
            json["Children"].List(ReadObject));

        void Component(string key, Func<JsonItem, Func<Behaviour>> read)
        {
            // "Button": {} adds a button, "Button": null adds none.
            if (!json[key].IsAbsent)
            {
                components.Add(read(json[key]));
            }
        }
    }

    private Func<Behaviour> ReadImage(JsonItem json)
    {
        json.AllowOnly("Colour", "CornerRadius", "Texture");
        var colour = ReadColour(json["Colour"]);
        var radius = json["CornerRadius"].Number(0);
        // Looked up now, so a missing image fails the read; every Image the factory makes shares
        // this texture.
        var texture = json["Texture"].Text() is { } path
            ? findTexture(path) ?? throw json["Texture"].Malformed($"there is no image '{path}'")
            : null;
        return () => new Image { Colour = colour, CornerRadius = radius, Texture = texture };
    }
}
