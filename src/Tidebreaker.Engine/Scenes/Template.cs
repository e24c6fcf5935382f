using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Scenes;

/// <summary>
/// A named builder that makes a fresh object tree with its editor-set values. Copies of a template, and
/// copies of any object built from it, are built anew by calling the builder.
/// </summary>
public sealed class Template
{
    private readonly Func<GameEngine, SceneObject> build;

    public Template(string name, Func<GameEngine, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal SceneObject Build(GameEngine engine)
    {
        var root = build(engine) ?? throw new InvalidOperationException($"template '{Name}' built nothing");
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"template '{Name}' must return the root of its tree");
        root.SourceTemplate = this;
        return root;
    }
}
