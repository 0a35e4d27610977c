using System.Numerics;
using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>
/// The busy scene for screenshots and timing: three lit rooms of sprites, eight walking
/// skeletons, a dimension-layer picture over them, a tune with clicks over it, and the chosen screen effects.
/// </summary>
public static class DemoScene
{
    public const int RoomCount = 3;
    public const int CharacterCount = 8;

    public static void Build(DemoEffects effects)
    {
        BuildCamera(effects);
        var roomColors = new[] { new Color(1f, 0.85f, 0.7f), new Color(0.7f, 0.8f, 1f), new Color(0.9f, 1f, 0.8f) };
        var intensities = new[] { 1f, 0.75f, 0.9f };
        for (int r = 0; r < RoomCount; r++) BuildRoom(r, roomColors[r], intensities[r]);
        BuildDimensionCamera();
        BuildSound();
    }

    static void BuildSound()
    {
        var obj = new SceneObject("Sound");
        var music = obj.AddComponent<AudioSource>();
        music.Clip = Runtime.Resources.LoadAudioClip(AudioClips.Folder + "title_theme");
        music.Loop = true;
        music.Volume = 0.5f;
        if (music.Clip is not null) music.Play();
        var clicker = obj.AddComponent<DemoClicker>();
        clicker.source = music;
        clicker.click = Runtime.Resources.LoadAudioClip(AudioClips.Folder + "click");
    }

    static void BuildCamera(DemoEffects effects)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.05f, 0.05f, 0.08f);
        camera.CullingLayers = new List<string> { Layers.Default };

        var volume = new SceneObject("Grey Volume");
        volume.Transform.SetParent(cameraObject.Transform, false);
        // Idle: everything switched on at strength 0.
        bool idle = effects.HasFlag(DemoEffects.Idle);
        float strength = idle ? 0f : 1f;
        volume.AddComponent<PostProcessVolume>().Weight = strength;
        volume.SetActive(idle || effects.HasFlag(DemoEffects.Grayscale));

        var glitch = cameraObject.AddComponent<AnalogGlitch>();
        glitch.ScanLineJitter = 0.35f * strength;
        glitch.VerticalJump = 0.05f * strength;
        glitch.HorizontalShake = 0.05f * strength;
        glitch.ColorDrift = 0.3f * strength;
        glitch.Enabled = idle || effects.HasFlag(DemoEffects.Glitch);

        var noiseA = SpriteAssets.LoadTexture("noise_a");
        var noiseB = SpriteAssets.LoadTexture("noise_b");
        bool fogOn = idle || effects.HasFlag(DemoEffects.Fog);
        AddFog(cameraObject, "Room Fog", new Color(0.8f, 0.85f, 0.95f, 1f), 3f, 0.3f, 0f, 0.35f * strength, null, fogOn);
        AddFog(cameraObject, "Room Fog Textured", new Color(0.6f, 0.7f, 0.9f, 1f), 6f, -0.2f, 0.05f, 0.3f * strength, noiseA, fogOn);
        AddFog(cameraObject, "Story Fog", new Color(0.9f, 0.8f, 0.8f, 0.8f), 1.5f, 0.1f, 0.1f, 0.2f * strength, null, fogOn);
        AddFog(cameraObject, "Story Fog Textured", new Color(1f, 1f, 1f, 1f), 4f, 0.4f, -0.1f, 0.25f * strength, noiseB, fogOn);
    }

    static void AddFog(SceneObject camera, string name, Color color, float size, float dx, float dy, float density, Texture2D? noise, bool enabled)
    {
        var layer = new SceneObject(name);
        layer.Transform.SetParent(camera.Transform, false);
        var fog = layer.AddComponent<Fog2D>();
        fog.Color = color;
        fog.Size = size;
        fog.HorizontalSpeed = dx;
        fog.VerticalSpeed = dy;
        fog.Density = density;
        fog.CameraSpeedMultiplier = 0.5f;
        fog.NoiseTexture = noise;
        fog.Enabled = enabled;
    }

    static void BuildRoom(int index, Color lightColor, float intensity)
    {
        float left = -8.89f + index * 5.93f;
        var room = new SceneObject($"Room {index + 1}");
        room.Transform.LocalPosition = new Vector3(left + 2.96f, 0, 0);
        var lightObject = new SceneObject("Light");
        lightObject.Transform.SetParent(room.Transform, false);
        var light = lightObject.AddComponent<Light>();
        light.Color = lightColor;
        light.Intensity = intensity;

        Sliced(room, "Wall", "room/wall", new Vector3(0, 1, 5), new Vector2(5.8f, 8f));
        Sliced(room, "Floor", "room/floor", new Vector3(0, -3.75f, 4), new Vector2(5.8f, 2.5f));
        for (int w = 0; w < 2; w++) Plain(room, "Window", "furniture/window", new Vector3(-1.3f + w * 2.6f, 2.2f, 3), Vector3.One);
        Plain(room, "Shelf", "furniture/shelf", new Vector3(1.6f, -2.5f, 2), Vector3.One);
        Plain(room, "Lamp", "furniture/lamp", new Vector3(-2.2f, -2.5f, 2), Vector3.One);
        var gauge = Plain(room, "Gauge", "room/floor", new Vector3(0, 4.3f, 1), Vector3.One);
        if (gauge is not null)
        {
            gauge.DrawMode = SpriteDrawMode.Sliced;
            gauge.Size = new Vector2(3f, 0.3f);
            gauge.FillAmount = 0.35f + 0.3f * index;
        }
        for (int c = 0; c < CharacterCount; c++)
        {
            if (c % RoomCount != index) continue;
            var hero = new SceneObject($"Character {c + 1}");
            hero.Transform.SetParent(room.Transform, false);
            float x = -1.8f + (c / RoomCount) * 1.6f;
            float y = -3.4f + (c % 2) * 0.5f;
            // Higher up the floor lies deeper, as characters do in the rooms.
            hero.Transform.LocalPosition = new Vector3(x, y, 1f + y * 0.1f);
            hero.Transform.LocalScale = new Vector3(c % 2 == 0 ? 1 : -1, 1, 1);
            var skeleton = hero.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = SkeletonAssets.Load("hero");
            skeleton.AnimationName = c % 3 == 0 ? "idle" : "walk";
            skeleton.TimeScale = 0.8f + 0.1f * c;
        }
    }

    static void BuildDimensionCamera()
    {
        var cameraObject = new SceneObject("Dimension Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 1;
        camera.ClearColor = false;
        camera.CullingLayers = new List<string> { Layers.Dimension };
        var ghost = new SceneObject("Dimension Lamp") { Layer = Layers.Dimension };
        ghost.Transform.LocalPosition = new Vector3(7.5f, -2.5f, 0);
        var renderer = ghost.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteAssets.LoadSprite("furniture/lamp");
        renderer.Color = new Color(0.6f, 1f, 0.9f, 0.7f);
    }

    static SpriteRenderer? Sliced(SceneObject room, string name, string sprite, Vector3 at, Vector2 size)
    {
        var renderer = Plain(room, name, sprite, at, Vector3.One);
        if (renderer is null) return null;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        return renderer;
    }

    static SpriteRenderer? Plain(SceneObject room, string name, string sprite, Vector3 at, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(room.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteAssets.LoadSprite(sprite);
        return renderer.Sprite is null ? null : renderer;
    }
}
