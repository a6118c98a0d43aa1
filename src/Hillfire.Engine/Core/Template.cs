namespace Hillfire.Engine;

/// <summary>
/// A named recipe for an object tree. Every instantiation runs the builder again,
/// so instances never share state.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<Runtime, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<Runtime, SceneObject> Build { get; }

    public override string ToString() => "Template " + Name;
}
