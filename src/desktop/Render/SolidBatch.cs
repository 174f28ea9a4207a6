using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfire.Desktop;

/// <summary>
/// One camera's solid surfaces, gathered before they are drawn and put in order of mesh and
/// material, so copies of one mesh with one material (the parts of every soldier of a look, a row
/// of props) come out as runs that can go to the GPU as one instanced draw; backdrops (the ground)
/// come after all the rest, so the depth test spares the ground's pixels that stand behind them.
/// Solid surfaces write depth, so their order does not change the picture. Nothing is allocated
/// once the arrays have grown.
/// </summary>
internal sealed class SolidBatch
{
    // Room for a heavy level's solid surfaces in one view (they grew twice mid-fight from 64).
    const int Room = 512;
    Platform.Mesh[] meshes = new Platform.Mesh[Room];
    Platform.Material[] materials = new Platform.Material[Room];
    Matrix4x4[] models = new Matrix4x4[Room];
    long[] keys = new long[Room];
    int[] order = new int[Room];
    Matrix4x4[] run = new Matrix4x4[64];

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(meshes, 0, Count);
        Array.Clear(materials, 0, Count);
        Count = 0;
    }

    /// <summary>Adds a surface with its raylib model matrix; a backdrop is drawn after the others.</summary>
    public void Add(Platform.Mesh mesh, Platform.Material material, in Matrix4x4 model, bool backdrop = false)
    {
        if (Count == meshes.Length)
        {
            int n = Count * 2;
            Array.Resize(ref meshes, n);
            Array.Resize(ref materials, n);
            Array.Resize(ref models, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref order, n);
        }
        meshes[Count] = mesh;
        materials[Count] = material;
        models[Count] = model;
        // Equal meshes and equal materials sort next to each other; a hash clash only splits a run.
        keys[Count] = (backdrop ? 1L << 62 : 0L) | (long)(mesh.Id & 0x3FFF_FFFF) << 32 | (uint)RuntimeHelpers.GetHashCode(material);
        order[Count] = Count;
        Count++;
    }

    /// <summary>Puts the surfaces in order: backdrops last, and by mesh and material.</summary>
    public void Sort() => Array.Sort(keys, order, 0, Count);

    public Platform.Mesh MeshAt(int k) => meshes[order[k]];
    public Platform.Material MaterialAt(int k) => materials[order[k]];
    public ref readonly Matrix4x4 ModelAt(int k) => ref models[order[k]];

    /// <summary>How many surfaces from sorted position <paramref name="k"/> on share its mesh and material.</summary>
    public int RunLength(int k)
    {
        var mesh = MeshAt(k);
        var mat = MaterialAt(k);
        int n = 1;
        while (k + n < Count && ReferenceEquals(MeshAt(k + n), mesh) && ReferenceEquals(MaterialAt(k + n), mat)) n++;
        return n;
    }

    /// <summary>The model matrices of the run of <paramref name="length"/> surfaces from sorted position <paramref name="k"/>, side by side.</summary>
    public ReadOnlySpan<Matrix4x4> RunModels(int k, int length)
    {
        if (run.Length < length) Array.Resize(ref run, Math.Max(length, run.Length * 2));
        for (int i = 0; i < length; i++) run[i] = models[order[k + i]];
        return new ReadOnlySpan<Matrix4x4>(run, 0, length);
    }
}
