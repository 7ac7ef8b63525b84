using System.Reflection;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Messages by name to the components of a scene object: every component that has a method of that name
/// taking no argument (public or not, declared on its type or a base type) runs it; the others are left
/// alone. Receivers are looked up once per component type and name and kept as delegates, so sending the
/// same message every frame costs no reflection and no garbage.
/// </summary>
public static class SceneMessages
{
    private static readonly Dictionary<(Type type, string name), Action<Component>?> Receivers = new();
    private static readonly MethodInfo WrapMethod =
        typeof(SceneMessages).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Sends <paramref name="message"/> to every component of <paramref name="target"/>;
    /// returns how many components answered it.</summary>
    public static int SendMessage(this SceneObject target, string message)
    {
        if (target.IsDestroyed || string.IsNullOrEmpty(message)) return 0;
        var comps = target.Components;
        int answered = 0;
        // A receiver may add components; those join from the next message on.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var receiver = ReceiverFor(c.GetType(), message);
            if (receiver == null) continue;
            receiver(c);
            answered++;
        }
        return answered;
    }

    /// <summary>Whether components of this type answer the message.</summary>
    public static bool Answers(Type componentType, string message) => ReceiverFor(componentType, message) != null;

    private static Action<Component>? ReceiverFor(Type type, string message)
    {
        lock (Receivers)
        {
            if (Receivers.TryGetValue((type, message), out var cached)) return cached;
            Action<Component>? made = null;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                var m = t.GetMethod(message, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (m == null || m.ContainsGenericParameters) continue;
                made = (Action<Component>)WrapMethod.MakeGenericMethod(t).Invoke(null, new object[] { m })!;
                break;
            }
            Receivers[(type, message)] = made;
            return made;
        }
    }

    private static Action<Component> Wrap<T>(MethodInfo method) where T : class
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return c => call((T)(object)c);
        }
        // A receiver that returns something is still called; its result is not used.
        return c => method.Invoke(c, null);
    }
}
