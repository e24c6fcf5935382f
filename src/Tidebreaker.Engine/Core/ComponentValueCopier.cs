using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Copies the plain field values of the game's components from one object tree to a tree built by the same
/// template. Engine components are left alone: their state (renderer registration and the like) belongs to
/// the object that holds it.
/// </summary>
internal static class ComponentValueCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    public static void CopyTree(SceneObject from, SceneObject to)
    {
        var a = from.components;
        var b = to.components;
        for (int i = 0; i < a.Count && i < b.Count; i++)
        {
            if (a[i].GetType() != b[i].GetType()) continue;
            foreach (var f in Fields.GetOrAdd(a[i].GetType(), PlainFields)) f.SetValue(b[i], f.GetValue(a[i]));
        }
        var ka = from.Transform.children;
        var kb = to.Transform.children;
        for (int i = 0; i < ka.Count && i < kb.Count; i++) CopyTree(ka[i].SceneObject, kb[i].SceneObject);
    }

    private static FieldInfo[] PlainFields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t.Assembly != EngineAssembly; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.FieldType == typeof(string) || (f.FieldType.IsValueType && !HoldsReferences(f.FieldType))) list.Add(f);
            }
        }
        return list.ToArray();
    }

    // A struct holding an object reference would point the copy back into the original.
    private static bool HoldsReferences(Type valueType) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(valueType).Invoke(null, null)!;
}
