/*
 * Holds one shared set of colours that model code passes to ShapeBuilder, which writes them into
 * the vertices of each shape it appends. The values therefore end up inside the meshes, with the
 * part's material applied on top. The fields are readonly and set once when the class is
 * initialised, so editing one entry recolours each model that names it the next time the models
 * are built.
 */
using Platform.Core;

namespace Game.content;

/// <summary>The colours the models are painted with, chosen to read at a glance.</summary>
internal static class Palette
{
    public static readonly Color Gunmetal = new(0.22f, 0.23f, 0.25f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    public static readonly Color DarkSteel = new(0.33f, 0.34f, 0.36f);
    public static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    public static readonly Color LightWood = new(0.7f, 0.52f, 0.3f);
    public static readonly Color Brass = new(0.8f, 0.65f, 0.2f);
    public static readonly Color Copper = new(0.72f, 0.42f, 0.2f);
    public static readonly Color Olive = new(0.33f, 0.38f, 0.2f);
    public static readonly Color DarkOlive = new(0.22f, 0.26f, 0.14f);
    public static readonly Color Khaki = new(0.62f, 0.56f, 0.38f);
    /// <summary>
    /// Kept a little above zero, as White stays below one, so neither sits at the end of the range.
    /// </summary>
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Charcoal = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Skin = new(0.86f, 0.66f, 0.52f);
    public static readonly Color DarkSkin = new(0.55f, 0.38f, 0.27f);
    public static readonly Color Glove = new(0.18f, 0.15f, 0.12f);
    /// <summary>
    /// Reaches a material as well as vertices: Props passes it as the base colour of the "bomb"
    /// material, with DarkRed as the emission.
    /// </summary>
    public static readonly Color Red = new(0.75f, 0.12f, 0.1f);
    public static readonly Color DarkRed = new(0.45f, 0.06f, 0.06f);
    public static readonly Color Orange = new(0.95f, 0.5f, 0.1f);
    public static readonly Color Yellow = new(0.95f, 0.82f, 0.15f);
    public static readonly Color White = new(0.92f, 0.92f, 0.9f);
    public static readonly Color Slate = new(0.34f, 0.42f, 0.58f);
    public static readonly Color DarkSlate = new(0.22f, 0.27f, 0.37f);
    public static readonly Color Navy = new(0.12f, 0.16f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.35f, 0.75f);
    public static readonly Color Cyan = new(0.3f, 0.85f, 0.95f);
    public static readonly Color Green = new(0.2f, 0.6f, 0.25f);
    public static readonly Color Toxic = new(0.45f, 0.85f, 0.2f);
    public static readonly Color Purple = new(0.45f, 0.2f, 0.55f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Concrete = new(0.6f, 0.58f, 0.55f);
    public static readonly Color Rubber = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// The one entry that gives a fourth component, 0.6; the others use the three-value
    /// constructor.
    /// </summary>
    public static readonly Color Glass = new(0.6f, 0.8f, 0.75f, 0.6f);
    public static readonly Color Flame = new(1f, 0.75f, 0.2f);
    public static readonly Color Rust = new(0.5f, 0.25f, 0.12f);
}
