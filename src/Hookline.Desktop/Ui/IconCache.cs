using System.Numerics;
using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>
/// UI icons rendered from the 3D models (shop hooks, quest creatures), drawn once into a texture
/// the first time a sprite asks for them and kept for the run. The render target is copied into a
/// plain texture and let go: llvmpipe stalls the whole frame on a texture still attached to one.
/// </summary>
internal sealed class IconCache(MeshLibrary meshes, SceneRenderer scene) : IDisposable
{
    private const int Size = 160;

    // A three-quarter view from the front, a little above.
    private const float ThreeQuarterYaw = MathF.PI + 0.6f;
    private const float ThreeQuarterTilt = -0.25f;
    private readonly Dictionary<string, Texture2D> icons = new(StringComparer.Ordinal);
    private readonly RenderList list = new();

    /// <summary>The model an icon sprite shows, or null when the sprite is drawn as a shape.</summary>
    public static string? ModelFor(string sprite)
    {
        if (sprite.StartsWith("hook_", StringComparison.Ordinal) && int.TryParse(sprite.AsSpan(5), out var id) && id is >= 0 and < 30)
        {
            return "Hook:" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return sprite switch
        {
            "quest_bird" => "Bird.Icon",
            "quest_bat" => "Bat.Icon",
            "quest_chick" => "Chick.Icon",
            "quest_egglet" => "Egglet.Icon",
            "quest_vampirebat" or "quest_vampire_bat" => "VampireBat.Icon",
            "icon_barrel" => "Barrel",
            "icon_enemy" => "Enemy",
            _ => null,
        };
    }

    /// <summary>How many icons have been rendered; each one ends any scissor clip.</summary>
    public int Made { get; private set; }

    public bool TryGet(string sprite, out Texture2D texture)
    {
        if (icons.TryGetValue(sprite, out texture))
        {
            return true;
        }

        var model = ModelFor(sprite);
        if (model is null)
        {
            texture = default;
            return false;
        }

        texture = Render(model);
        icons[sprite] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in icons.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        icons.Clear();
    }

    /// <summary>
    /// The model drawn into a fresh image of <paramref name="size"/> pixels, top row first, on a
    /// transparent background; the caller unloads it. The application icon is made this way.
    /// </summary>
    public Image RenderImage(string model, int size, float fill = 1f, float yaw = ThreeQuarterYaw, float tilt = ThreeQuarterTilt)
    {
        var rt = RenderTarget(model, size, fill, yaw, tilt);
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadRenderTexture(rt);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    private Texture2D Render(string model)
    {
        var rt = RenderTarget(model, Size, 1f, ThreeQuarterYaw, ThreeQuarterTilt);

        // Same rows in the same order, so the copy stays bottom-up like the target.
        var pixels = Raylib.LoadImageFromTexture(rt.Texture);
        var texture = Raylib.LoadTextureFromImage(pixels);
        Raylib.UnloadImage(pixels);
        Raylib.UnloadRenderTexture(rt);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>A render target holding the model in a three-quarter view; <paramref name="fill"/> above 1 frames it tighter.</summary>
    private RenderTexture2D RenderTarget(string model, int size, float fill, float yaw, float tilt)
    {
        var id = meshes.Id(model);
        var (min, max) = meshes.Data(id).Bounds();
        var center = (min + max) * 0.5f;
        var radius = MathF.Max(0.05f, (max - min).Length() * 0.5f);

        var turn = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateRotationX(tilt);
        list.Clear();
        list.Items.Add(new DrawItem { Mesh = id, World = Matrix4x4.CreateTranslation(-center) * turn, Tint = Color.White });
        list.Camera.Position = new Vector3(0, 0, -radius * 2.5f / fill);
        list.Camera.Rotation = Quaternion.Identity;
        list.Camera.FieldOfView = 38f;
        list.Camera.Near = 0.01f;
        list.Camera.Far = radius * 10f;
        list.Look = SceneLook.Default;
        list.Look.FogStart = 1000f;
        list.Look.FogEnd = 2000f;
        list.Look.AmbientSky = new Vector3(0.75f, 0.76f, 0.82f);
        list.Look.LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.7f, 0.6f));

        var rt = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // Icons are made while the UI draws, maybe inside a wide window's column clip, which
        // would cut them; the UI puts its clip back after (see Made).
        Raylib.EndScissorMode();
        Made++;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        scene.Draw(list, size, size, clear: false);
        Raylib.EndTextureMode();
        return rt;
    }
}
