/*
 * Lays out the showcase page as a grid of cards and holds the colours and small UI pieces its
 * builders share. WidgetShowcase makes one instance on its own transform when it wakes and hands
 * it to each builder in turn. Card places a panel by column and row, writes its title and hint,
 * and returns the body transform that the builder then fills. The static helpers need no instance:
 * they wrap UIFactory with the page's sizes and defaults.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The widget scene's page: labelled cards in two columns and nine rows over the design screen.</summary>
internal sealed class ShowcaseCards
{
    public const float CardWidth = 520f;
    public const float CardHeight = 196f;
    private const float Gap = 12f;
    /// <summary>
    /// The y of the first row's upper edge. Nine rows of 196 with gaps of 12 reach from 944 down to
    /// -916, so a change of card height or row count needs this sum done again.
    /// </summary>
    private const float Top = 960f - 16f;

    public static readonly Color Ink = new(0.18f, 0.2f, 0.24f, 1f);
    public static readonly Color Hint = new(0.45f, 0.47f, 0.52f, 1f);
    public static readonly Color Accent = UIFactory.Accent;
    public static readonly Color Warm = new(0.96f, 0.55f, 0.2f, 1f);
    public static readonly Color Soft = new(0.88f, 0.9f, 0.94f, 1f);

    private readonly Transform _root;

    public ShowcaseCards(Transform root) => _root = root;

    /// <summary>The centre of card (column, row) in canvas units from the screen's centre.</summary>
    public static Vector2 CentreOf(int column, int row) =>
        new((column == 0 ? -1 : 1) * (CardWidth + Gap) / 2f, Top - CardHeight / 2f - row * (CardHeight + Gap));

    /// <summary>A card with its title and hint; its body is the returned transform, centred in the card, with
    /// y = 0 a little below the card's middle.</summary>
    public Transform Card(int column, int row, string title, string hint, bool transparent = false)
    {
        // Column 0 lies at x = -266 and any other column at 266; row 0 lies at y = 846 and each
        // further row 208 lower.
        var card = UIFactory.CreateImage(_root, title, transparent ? Color.White.WithAlpha(0.15f) : Color.White,
            new Vector2(CardWidth, CardHeight), CentreOf(column, row), 18f);
        card.RaycastTarget = false;
        card.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.12f);
        Label(card.Transform, "Title", title, 28, Ink, new Vector2(0, CardHeight / 2f - 24f), TextAnchor.MiddleLeft, FontStyle.Bold);
        Label(card.Transform, "Hint", hint, 20, Hint, new Vector2(0, -CardHeight / 2f + 16f), TextAnchor.MiddleLeft);
        // The body is 488 by 116 and spans y 54 to -62 in the card, which keeps it between the
        // title centred at 74 and the hint at -82.
        var body = UIFactory.CreateRect(card.Transform, "Body", new Vector2(CardWidth - 32f, CardHeight - 80f), new Vector2(0, -4f));
        return body.Transform;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position,
        TextAnchor anchor = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal, float width = CardWidth - 32f)
    {
        var label = UIFactory.CreateText(parent, name, text, size, color, anchor, new Vector2(width, size * 1.5f), position);
        label.FontStyle = style;
        return label;
    }

    public static Button SmallButton(Transform parent, string name, string text, Vector2 position, float width = 140f, Color? color = null)
    {
        var button = UIFactory.CreateButton(parent, name, text, new Vector2(width, 56f), position, color);
        // Relies on the factory naming the button's label child "Text"; without that child or its
        // Text component this throws here.
        var label = button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        label.FontSize = 26;
        return button;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 size, Vector2 position, float radius = 10f) =>
        UIFactory.CreateImage(parent, name, color, size, position, radius);
}
