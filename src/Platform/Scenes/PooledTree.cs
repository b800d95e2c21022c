using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// One spawned copy of a pooled template, with what it takes to start it over: its objects and
/// components in tree order, the template's objects they were copied from, and a pristine twin of
/// every component (a fresh instance holding the template's field values, references already
/// pointing into this copy).
/// </summary>
internal sealed class PooledTree
{
    public PooledTree(SceneObject template, SceneObject root, SceneObject[] sources, SceneObject[] objects, Component[] sourceComponents,
        Component[] components, Component[] pristine, int[] parents)
    {
        Template = template;
        Root = root;
        Sources = sources;
        Objects = objects;
        SourceComponents = sourceComponents;
        Components = components;
        Pristine = pristine;
        Parents = parents;
    }

    public SceneObject Template { get; }
    public SceneObject Root { get; }

    /// <summary>The template's objects, index for index with <see cref="Objects"/>.</summary>
    public SceneObject[] Sources { get; }
    public SceneObject[] Objects { get; }
    public Component[] SourceComponents { get; }
    public Component[] Components { get; }
    public Component[] Pristine { get; }

    /// <summary>Index of each object's parent in <see cref="Objects"/>; -1 for the root.</summary>
    public int[] Parents { get; }

    /// <summary>Set when the copy was changed in a way a reset cannot undo (a part destroyed or added); it is not reused.</summary>
    public bool Spoiled { get; set; }

    /// <summary>True while the copy waits in its pool.</summary>
    public bool Parked { get; set; }

    /// <summary>Whether the copy still has exactly the shape it was made with.</summary>
    public bool IsIntact()
    {
        if (Spoiled) return false;
        var c = 0;
        for (var i = 0; i < Objects.Length; i++)
        {
            var o = Objects[i];
            var expectedParent = Parents[i] < 0 ? null : Objects[Parents[i]].Transform;
            if (i > 0 && o.Transform.Parent != expectedParent) return false;
            if (o.Transform.ChildCount != Sources[i].Transform.ChildCount) return false;
            var list = o.ComponentList;
            for (var k = 0; k < list.Count; k++, c++)
                if (c >= Components.Length || list[k] != Components[c]) return false;
        }
        return c == Components.Length;
    }
}
