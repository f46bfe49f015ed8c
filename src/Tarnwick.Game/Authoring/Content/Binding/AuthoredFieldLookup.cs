/*
 * Resolves the key of a placement's override to a component index and a reflected field on the
 * template's root object. A key with a dot picks the component by type name first; a bare key is
 * tried on the components in turn and must fit exactly one. Both paths skip Transform and use
 * FieldOf, which climbs the inheritance chain and lets IsAuthored decide. Failure is thrown as a
 * ContentProblem at the caller's line, so a returned pair needs no further check.
 */
using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>
/// Finds the authored field a placement names on the components of a template's root object.
/// Authored means what a copy carries over: public instance fields and fields marked
/// <see cref="AuthoredAttribute"/>, except read-only ones, callbacks and <see cref="RuntimeAttribute"/> fields.
/// </summary>
internal static class AuthoredFieldLookup
{
    public static (int ComponentIndex, FieldInfo Field) Find(GameObject template, string templateId, string key, int line)
    {
        var components = template.Components;
        // The first dot splits the key: "Door.speed" gives type "Door" and field "speed", while
        // "A.b.c" would look for a field called "b.c".
        var dot = key.IndexOf('.');
        if (dot >= 0)
        {
            var typeName = key[..dot];
            var fieldName = key[(dot + 1)..];
            for (var i = 0; i < components.Count; i++)
            {
                // The first component of that type settles the search: when it lacks the field, a
                // later one of the same type is not tried.
                if (components[i] is Transform || !IsOfTypeNamed(components[i].GetType(), typeName)) continue;
                return FieldOf(components[i].GetType(), fieldName) is { } f
                    ? (i, f)
                    : throw new ContentProblem(line, $"component {typeName} of template '{templateId}' has no authored field '{fieldName}'");
            }
            throw new ContentProblem(line, $"template '{templateId}' has no component {typeName} (field '{key}')");
        }

        (int, FieldInfo)? found = null;
        var owners = new List<string>();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Transform || FieldOf(components[i].GetType(), key) is not { } f) continue;
            owners.Add(components[i].GetType().Name);
            // Keeps the first match while owners goes on collecting names, which the message for
            // an ambiguous key lists.
            found ??= (i, f);
        }
        return owners.Count switch
        {
            0 => throw new ContentProblem(line, $"template '{templateId}' has no authored field '{key}'"),
            1 => found!.Value,
            _ => throw new ContentProblem(line,
                $"field '{key}' is on several components of template '{templateId}' ({string.Join(", ", owners)}): write it as Component.{key}"),
        };
    }

    private static bool IsOfTypeNamed(Type type, string name)
    {
        // Base class names match too, up to but not including Component.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    private static FieldInfo? FieldOf(Type type, string name)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own. The nearest declaration decides: if it is not authored, the
        // result is null even when a base class has an authored field of that name.
        for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return IsAuthored(f) ? f : null;
        }
        return null;
    }

    private static bool IsAuthored(FieldInfo f) =>
        (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) &&
        !f.IsInitOnly &&
        !f.IsDefined(typeof(RuntimeAttribute)) &&
        !typeof(Delegate).IsAssignableFrom(f.FieldType);
}
