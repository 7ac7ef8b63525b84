using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

namespace QonUtils;

/// <summary>
/// The fields of a placed piece as the inspector lists them: every template field of every component on the
/// piece's live root object, with the value the copy has now (the template's, or the level's own override).
/// </summary>
public static class PieceFields
{
    public static IReadOnlyList<FieldRow> Describe(SceneObject live)
    {
        var rows = new List<FieldRow>();
        foreach (var component in live.Components)
        {
            var type = component.GetType();
            foreach (var field in TemplateFields.Of(type))
            {
                bool editable = FieldValue.CanEdit(field.Type);
                object? value = null;
                try
                {
                    value = field.Get(component);
                }
                catch (Exception ex) when (ex is InvalidOperationException or System.Reflection.TargetInvocationException or NullReferenceException)
                {
                    editable = false;
                }
                rows.Add(new FieldRow(type.Name, field.Name, field.Type, editable ? FieldValue.Format(value) : Describe(value), editable));
            }
        }
        return rows;
    }

    private static string Describe(object? value) => value switch
    {
        null => "",
        SceneObject o => o.Name,
        Component c => c.SceneObject.Name + ":" + c.GetType().Name,
        System.Collections.ICollection list => $"({list.Count})",
        _ => value.ToString() ?? "",
    };
}
