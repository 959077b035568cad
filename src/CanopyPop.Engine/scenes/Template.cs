using System.Numerics;

namespace CanopyPop.Engine.Scenes;

/// <summary>
/// A named recipe that builds a configured scene object. A copy is named
/// <c>name + "(Clone)"</c>; its creation hooks run once the whole copy is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Func<Runtime, SceneObject> _build;

    public Template(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        _build = build;
        _copyName = name + "(Clone)";
    }

    private readonly string _copyName;

    public string Name { get; }

    public SceneObject Instantiate(Vector3 position, float rotation = 0f, Transform? parent = null) =>
        Instantiate(Runtime.Current ?? throw new InvalidOperationException("No runtime is running."), position, rotation, parent);

    public SceneObject Instantiate(Runtime runtime, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        using (runtime.Behaviours.Building())
        {
            var o = _build(runtime);
            o.Name = _copyName;
            if (parent != null) o.Transform.SetParent(parent, keepWorldPosition: false);
            o.Transform.Position = position;
            o.Transform.Rotation = rotation;
            return o;
        }
    }
}

/// <summary>Templates by asset path ("Particles/BubbleExplosion", "Prefabs/TargetStar", …).</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _byPath = new();

    public void Register(string path, Template template) => _byPath[path] = template;

    public Template? Get(string path) => _byPath.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<Template> All => _byPath.Values;
}
