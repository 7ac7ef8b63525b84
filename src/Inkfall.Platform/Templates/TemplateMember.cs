using System.Linq.Expressions;
using System.Reflection;

namespace Inkfall.Platform.Templates;

/// <summary>One member a template can set: a field or a settable property, with its cached accessors.</summary>
internal sealed class TemplateMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    /// <summary>Sets by reflection until a member has been set this often; then a compiled assignment pays off.</summary>
    internal const int CompileAfterSets = 64;

    private Action<object, object?>? _compiled;
    private int _sets;
    private int _compiling;

    public TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>False for a property without a getter (a clone cannot read it).</summary>
    public bool CanRead => _field != null || _property!.GetMethod != null;

    /// <summary>Sets the member. Compiling an assignment costs far more than one reflective set, and most members
    /// are set only a few times at start-up, so only members set often get one; it is compiled on a worker, and
    /// the member is set by reflection until it is there, so building a scene never waits for the compiler.</summary>
    public void Set(object target, object? value)
    {
        var compiled = Volatile.Read(ref _compiled);
        if (compiled != null)
        {
            compiled(target, value);
            return;
        }
        if (++_sets >= CompileAfterSets && Interlocked.Exchange(ref _compiling, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static member => Volatile.Write(ref member._compiled, member.BuildSetter()), this, preferLocal: false);
        SetByReflection(target, value);
    }

    /// <summary>Whether the compiled assignment is in use (it arrives from the worker some time after it was asked for).</summary>
    internal bool IsCompiled => Volatile.Read(ref _compiled) != null;

    private void SetByReflection(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>A compiled assignment for members of classes (copies set thousands of fields); reflection for
    /// members of structs, which are set inside their box, and for read-only fields.</summary>
    private Action<object, object?> BuildSetter()
    {
        var owner = (_field?.DeclaringType ?? _property!.DeclaringType)!;
        bool compilable = !owner.IsValueType && (_field == null || !_field.IsInitOnly) && (_property == null || _property.SetMethod != null);
        if (compilable)
        {
            try
            {
                var target = Expression.Parameter(typeof(object), "target");
                var value = Expression.Parameter(typeof(object), "value");
                var typed = Expression.Convert(target, owner);
                Expression member = _field != null ? Expression.Field(typed, _field) : Expression.Property(typed, _property!);
                var body = Expression.Assign(member, Expression.Convert(value, Type));
                return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
            }
            catch (Exception)
            {
                // Compiled on a worker: whatever stops it leaves the member to reflection, which always works.
            }
        }
        return SetByReflection;
    }

    public override string ToString() => Name;
}
