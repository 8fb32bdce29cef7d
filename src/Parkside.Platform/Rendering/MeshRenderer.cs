using Parkside.Platform.Scene;

namespace Parkside.Platform.Rendering;

/// <summary>
/// Draws a mesh with one material per slot. <see cref="SharedMaterials"/> are the materials as given
/// (shared with other renderers); <see cref="Materials"/> returns this renderer's own copies, made on
/// first use, so a change through it shows on this renderer only. A material handed in (through any
/// setter) is never counted as the renderer's own: changing it would change every renderer that shares it.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] shared = Array.Empty<Material>();

    public Mesh? Mesh { get; set; }

    /// <summary>Mesh parts per material slot: the index ranges (start, count) of <see cref="Mesh"/>'s indices. Null = one slot covers all.</summary>
    public (int Start, int Count)[]? SubMeshes { get; set; }

    public bool Enabled { get; set; } = true;
    public bool CastsShadow { get; set; } = true;

    /// <summary>True for things that never move after the level loads; the window may merge them.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Bumped when the material list is replaced; batches rebuild on a change.</summary>
    public int MaterialsVersion { get; private set; }

    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            // One slot stays one slot in place: a flash or a highlight swaps it often, and the list is this renderer's own.
            if (value is not null && shared.Length == 1) shared[0] = value;
            else shared = value is null ? Array.Empty<Material>() : new[] { value };
            MaterialsVersion++;
        }
    }

    /// <summary>As changing one slot of <see cref="SharedMaterials"/> and assigning it back, without the two copies.</summary>
    public void SetSharedMaterial(int slot, Material material)
    {
        shared[slot] = material;
        MaterialsVersion++;
    }

    /// <summary>A copy of the material list; assign it back after changing a slot.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])shared.Clone();
        set { shared = (Material[])value.Clone(); MaterialsVersion++; }
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first use).</summary>
    public Material[] Materials
    {
        get
        {
            MakeOwnCopies();
            return (Material[])shared.Clone();
        }
        set => SharedMaterials = value;
    }

    public Material? Material
    {
        get { MakeOwnCopies(); return SharedMaterial; }
        set => SharedMaterial = value;
    }

    /// <summary>The materials the window draws with; no copy is made.</summary>
    public ReadOnlySpan<Material> DrawMaterials => shared;

    private void MakeOwnCopies()
    {
        bool copied = false;
        for (int i = 0; i < shared.Length; i++)
        {
            if (ReferenceEquals(shared[i].CopiedFor, this)) continue;
            shared[i] = OwnCopy(shared[i]);
            copied = true;
        }
        if (copied) MaterialsVersion++;
    }

    private Material OwnCopy(Material m)
    {
        var copy = m.Copy(m.Name);
        copy.CopiedFor = this;
        return copy;
    }

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        var o = (MeshRenderer)original;
        // A copy shares the original's shared materials, and gets copies of materials the original owns.
        shared = new Material[o.shared.Length];
        for (int i = 0; i < shared.Length; i++) shared[i] = ReferenceEquals(o.shared[i].CopiedFor, o) ? OwnCopy(o.shared[i]) : o.shared[i];
    }
}
