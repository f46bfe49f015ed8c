using System.Numerics;
using Tarnwick.Authoring.Content.Json;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Content.Binding;

/// <summary>Turns a value written in a level file into a value of the field's type, or says why it cannot.</summary>
internal static class FieldValueConverter
{
    public static object Convert(JNode node, Type fieldType, string key, int keyLine)
    {
        if (fieldType == typeof(bool)) return FieldReader.AsBool(node, key);
        if (fieldType == typeof(int)) return FieldReader.AsInt(node, key);
        if (fieldType == typeof(float)) return FieldReader.AsFloat(node, key);
        if (fieldType == typeof(double)) return FieldReader.AsDouble(node, key);
        if (fieldType == typeof(string)) return FieldReader.AsString(node, key);
        if (fieldType.IsEnum) return FieldReader.AsEnum(node, key, fieldType);
        if (fieldType == typeof(Vector2)) return FieldReader.AsVector2(node, key);
        if (fieldType == typeof(Vector3)) return FieldReader.AsVector3(node, key);
        if (fieldType == typeof(Vector4)) return FieldReader.AsVector4(node, key);
        if (fieldType == typeof(Color)) return FieldReader.AsColor(node, key);
        throw new ContentProblem(keyLine, $"'{key}' is of type {fieldType.Name}, which a level file cannot set");
    }

    /// <summary>Whether a value has a shape some field could take; checked while the template is not yet known.</summary>
    public static void CheckShape(JNode node, string key)
    {
        switch (node)
        {
            case JNumber or JBool or JString:
                return;
            case JArray array when array.Items.TrueForAll(static i => i is JNumber):
                return;
            default:
                throw new ContentProblem(node.Line, $"'{key}' must be a number, true or false, a string or an array of numbers, found {node.Describe()}");
        }
    }
}
