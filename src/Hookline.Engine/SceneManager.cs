namespace Hookline.Engine;

/// <summary>
/// The build list and the active scene. Loads are deferred to the end of the frame;
/// objects marked to survive stay, everything else is destroyed.
/// </summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> build = [];
    private readonly World world;
    private int? pendingLoad;

    internal SceneManager(World world)
    {
        this.world = world;
        Survivors = new Scene("DontDestroyOnLoad", -1);
        SceneForNewObjects = new Scene("Untitled", -1);
        ActiveScene = SceneForNewObjects;
    }

    public Scene ActiveScene { get; private set; }

    public Scene Survivors { get; }

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => build.Count;

    public IReadOnlyList<SceneDefinition> BuildList => build;

    public bool LoadPending => pendingLoad is not null;

    /// <summary>Build indexes in the order they were loaded.</summary>
    public List<int> LoadHistory { get; } = [];

    /// <summary>Raised after a scene's objects exist and their creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects { get; private set; }

    public int Add(SceneDefinition scene)
    {
        build.Add(scene);
        return build.Count - 1;
    }

    public void Add(string name, Action<World> fill) => Add(new SceneDefinition(name, fill));

    public void Replace(int buildIndex, SceneDefinition scene) => build[buildIndex] = scene;

    public int IndexOf(string name) => build.FindIndex(s => s.Name == name);

    /// <summary>Loads a scene by build index at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
        {
            world.Log.Error($"Scene with build index {buildIndex} is not in the build ({build.Count} scenes).");
            return;
        }

        pendingLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            world.Log.Error($"Scene '{name}' is not in the build.");
            return;
        }

        pendingLoad = index;
    }

    /// <summary>Loads at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    /// <summary>Marks an object's whole hierarchy to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.SetSceneRecursive(Survivors);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not { } index)
        {
            return;
        }

        pendingLoad = null;
        world.DestroyAllExceptSurvivors();
        var scene = new Scene(build[index].Name, index);
        ActiveScene = scene;
        SceneForNewObjects = scene;
        using (world.BeginBuild())
        {
            try
            {
                build[index].Build(world);
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                // Like a failing callback: reported, and the game keeps running on what was built.
                world.Log.Error($"Scene '{build[index].Name}' failed to build: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }

        LoadHistory.Add(index);
        SceneLoaded?.Invoke(scene);
    }
}
