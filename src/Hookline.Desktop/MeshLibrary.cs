using System.Numerics;
using Hookline.Desktop.Models;
using Raylib_cs;

namespace Hookline.Desktop;

/// <summary>
/// Meshes by name, built in code the first time they are drawn and kept on the GPU for the run.
/// A name no model answers to is drawn as a plain box (and reported once), never a crash.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly List<Entry> entries = [];
    private readonly Action<string>? reportMissing;
    private Task<System.Collections.Concurrent.ConcurrentDictionary<string, MeshData>>? prebuilt;

    public MeshLibrary(Action<string>? reportMissing = null)
    {
        this.reportMissing = reportMissing;
    }

    public int Count => entries.Count;

    public int Id(string name)
    {
        if (ids.TryGetValue(name, out var id))
        {
            return id;
        }

        id = entries.Count;
        entries.Add(new Entry(name));
        ids[name] = id;
        return id;
    }

    public string Name(int id) => entries[id].Name;

    /// <summary>
    /// Builds the geometry of these models on worker threads while the game starts, so no frame
    /// stalls when one first appears; the (quick) GPU upload still happens on first draw.
    /// </summary>
    public void Prebuild(IEnumerable<string> names)
    {
        var list = names.ToArray();
        prebuilt = Task.Run(() =>
        {
            var built = new System.Collections.Concurrent.ConcurrentDictionary<string, MeshData>(StringComparer.Ordinal);
            Parallel.ForEach(list, name =>
            {
                var data = ModelLibrary.Build(name);
                if (data is not null)
                {
                    built[name] = data;
                }
            });
            return built;
        });
    }

    public MeshData Data(int id)
    {
        var e = entries[id];
        if (e.Data is null)
        {
            // Waiting for the workers beats building the same thing twice.
            e.Data = prebuilt is not null && prebuilt.Result.TryGetValue(e.Name, out var ready) ? ready : ModelLibrary.Build(e.Name);
            if (e.Data is null)
            {
                reportMissing?.Invoke(e.Name);
                e.Data = ModelLibrary.Build(PrimitiveModels.Prefix + "Box")!;
            }
        }

        return e.Data;
    }

    /// <summary>A sphere around the mesh in its own space, for leaving it out when it is off the view.</summary>
    public (Vector3 Center, float Radius) Sphere(int id)
    {
        var e = entries[id];
        if (e.Radius < 0f)
        {
            var (min, max) = Data(id).Bounds();
            e.Center = (min + max) * 0.5f;
            e.Radius = Vector3.Distance(min, max) * 0.5f;
        }

        return (e.Center, e.Radius);
    }

    /// <summary>The GPU mesh, uploaded on first use (needs the GL context).</summary>
    public Mesh Gpu(int id)
    {
        var e = entries[id];
        if (!e.Uploaded)
        {
            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("No GL context to upload a mesh to: the window is not open.");
            }

            e.Mesh = Data(id).Upload();
            e.Uploaded = true;
        }

        return e.Mesh;
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            if (e.Uploaded)
            {
                Raylib.UnloadMesh(e.Mesh);
                e.Uploaded = false;
            }
        }
    }

    private sealed class Entry(string name)
    {
        public string Name { get; } = name;

        public MeshData? Data { get; set; }

        public Mesh Mesh { get; set; }

        public bool Uploaded { get; set; }

        public Vector3 Center { get; set; }

        /// <summary>Negative until measured.</summary>
        public float Radius { get; set; } = -1f;
    }
}
