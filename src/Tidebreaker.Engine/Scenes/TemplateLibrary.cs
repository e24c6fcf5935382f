using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Scenes;

/// <summary>
/// The templates known to an engine, by name. <see cref="Prefab"/> gives a dormant copy of a template
/// (never in a scene, never updated) that game fields can hold and pass to <c>Instantiate</c>.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> prefabs = new(StringComparer.Ordinal);

    internal TemplateLibrary(GameEngine engine) => this.engine = engine;

    public Template Register(string name, Func<GameEngine, SceneObject> build)
    {
        var t = new Template(name, build);
        if (!templates.TryAdd(name, t)) throw new InvalidOperationException($"template '{name}' is registered twice");
        return t;
    }

    public bool Contains(string name) => templates.ContainsKey(name);

    public Template Get(string name) =>
        templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"no template named '{name}'");

    public IEnumerable<string> Names => templates.Keys;

    /// <summary>The dormant copy of a template, built on first use.</summary>
    public SceneObject Prefab(string name)
    {
        if (prefabs.TryGetValue(name, out var p)) return p;
        var t = Get(name);
        engine.Objects.BeginConstruction();
        SceneObject root;
        try
        {
            root = t.Build(engine);
        }
        catch
        {
            engine.Objects.AbortConstruction();
            throw;
        }
        engine.Objects.EndConstruction(null);
        prefabs[name] = root;
        return root;
    }

    /// <summary>The component of type T on the root of the dormant copy.</summary>
    public T Prefab<T>(string name) where T : class =>
        Prefab(name).GetComponent<T>() ?? throw new InvalidOperationException($"template '{name}' has no {typeof(T).Name} on its root");
}
