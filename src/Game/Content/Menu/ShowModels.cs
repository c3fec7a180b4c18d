/*
 * Rebuilds a template's object tree as bare objects that carry only mesh renderers. CopyVisuals
 * makes the root, CopyChildren walks the tree depth first, and CopyRenderer hands over each
 * object's mesh and materials.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Menu;

/// <summary>Show-stand copies of the arena vehicles: their meshes and materials only, no physics or driving.</summary>
public static class ShowModels
{
    /// <summary>Copies the visible parts of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static GameObject CopyVisuals(GameObject template, Transform parent, string name)
    {
        // The template root's own position, rotation and scale are not carried over, so placing
        // the copy is up to the caller.
        var root = new GameObject(name, parent);
        CopyChildren(template.Transform, root.Transform);
        return root;
    }

    private static void CopyChildren(Transform from, Transform to)
    {
        CopyRenderer(from.GameObject, to.GameObject);
        for (int i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            // Skips the whole branch below an inactive child, even if objects further down are
            // active themselves.
            if (!child.GameObject.ActiveSelf)
                continue;
            var copy = new GameObject(child.GameObject.Name, to);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            CopyChildren(child, copy.Transform);
        }
    }

    private static void CopyRenderer(GameObject from, GameObject to)
    {
        var renderer = from.GetComponent<MeshRenderer>();
        // An object with nothing to draw still stays in the copy as an empty node, so its children
        // keep their place.
        if (renderer is null)
            return;
        var mesh = renderer.Mesh ?? from.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null)
            return;
        var copy = to.AddComponent<MeshRenderer>();
        copy.Mesh = mesh;
        copy.SharedMaterials = renderer.SharedMaterials;
    }
}
