using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Base of what draws in 3D. Switching <see cref="Behaviour.Enabled"/> off (or deactivating the object) removes it
/// from the next frame. <see cref="SharedMaterials"/> are the materials as authored and shared with clones;
/// <see cref="Materials"/> gives this renderer its own copies on first use, so changing them affects only it.
/// </summary>
public abstract class Renderer : Behaviour
{
    private bool ownsMaterials;

    internal int RegistrySlot = -1;

    /// <summary>The materials as authored (shared with clones of this object).</summary>
    public Material[] SharedMaterials { get; set; } = [];

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (value is null)
                SharedMaterials = [];
            else if (SharedMaterials.Length == 0)
                SharedMaterials = [value];
            else
                SharedMaterials[0] = value;
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first access.</summary>
    public Material[] Materials
    {
        get
        {
            if (!ownsMaterials)
            {
                var copies = new Material[SharedMaterials.Length];
                for (int i = 0; i < copies.Length; i++)
                    copies[i] = SharedMaterials[i].Clone(SharedMaterials[i].Name + " (Instance)");
                SharedMaterials = copies;
                ownsMaterials = true;
            }
            return SharedMaterials;
        }
        set
        {
            SharedMaterials = value;
            ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => SharedMaterial = value;
    }

    /// <summary>Layer of the object, matched against camera culling masks.</summary>
    public int Layer => GameObject.Layer;

    internal override void RunEnable() => RenderingModule.For(World).Renderers.Add(this);

    internal override void RunDisable() => RenderingModule.For(World).Renderers.Remove(this);

    internal override void RunDestroy() => RenderingModule.For(World).Renderers.Remove(this);

    /// <summary>Adds this renderer's draws for the frame.</summary>
    internal abstract void AddDraws(DrawBuffers buffers);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        // Clones share the authored materials until they ask for their own.
        ownsMaterials = false;
    }
}
