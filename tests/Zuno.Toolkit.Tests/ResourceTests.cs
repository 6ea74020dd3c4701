using System.Buffers.Binary;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.Testing;

namespace Zuno.Toolkit.Tests;

public class ResourceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("zuno-content-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    private string Res(string relative) => Path.Combine(_root, "resources", relative);

    private void Write(string relative, byte[] bytes)
    {
        var full = Res(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>The first bytes of a PNG: signature and IHDR with the size (enough for the header reader).</summary>
    private static byte[] Png(int w, int h)
    {
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        return bytes;
    }

    [Fact]
    public void Resources_load_by_path_without_extension_and_missing_ones_are_null()
    {
        Write("themes/Animal.txt", "cat,貓;dog,狗"u8.ToArray());
        Write("images/cat.png", Png(256, 128));
        Write("sound/cat.wav", AudioTests.Wav(8000, 1, 0.5));
        Write("images/gopher/gopher_1.png", Png(10, 10));
        Write("images/gopher/gopher_0.png", Png(10, 10));
        Write("images/gopher/notes.txt", "x"u8.ToArray());
        var loader = new ResourceLoader(_root);

        Assert.Equal("cat,貓;dog,狗", loader.LoadText("themes/Animal"));
        var sprite = loader.LoadSprite("images/cat")!;
        Assert.Equal((256, 128), (sprite.texture.Width, sprite.texture.Height));
        Assert.Equal(0.5, loader.LoadClip("sound/cat")!.length, 3);
        Assert.Equal(["gopher_0", "gopher_1"], loader.LoadSpritesInFolder("images/gopher").Select(s => s.name));

        Assert.Null(loader.LoadText("themes/Missing"));
        Assert.Null(loader.LoadSprite("images/dog"));
        Assert.Null(loader.LoadClip("sound/none"));
        Assert.Empty(loader.LoadSpritesInFolder("images/none"));
        Assert.Null(loader.LoadText("../outside"));
        Assert.Null(new ResourceLoader(null).LoadText("themes/Animal"));
    }

    [Fact]
    public void Sprite_sheets_cut_named_sprites_and_skip_rectangles_outside_the_picture()
    {
        Write("images/animals.png", Png(512, 256));
        Write("images/animals.json", """{"sprites":[{"name":"cat","x":0,"y":0,"w":256,"h":256},{"name":"dog","x":256,"y":0,"w":256,"h":256},{"name":"bad","x":400,"y":0,"w":256,"h":256}]}"""u8.ToArray());
        Write("images/broken.png", Png(10, 10));
        Write("images/broken.json", "{not json"u8.ToArray());
        var loader = new ResourceLoader(_root);
        var sheet = loader.LoadSpriteSheet("images/animals")!;
        Assert.Equal(["cat", "dog"], sheet.sprites.Select(s => s.name));
        Assert.Equal(new Zuno.Toolkit.Platform.RectF(256, 0, 256, 256), sheet["dog"]!.rect);
        Assert.Null(sheet["bad"]);
        Assert.Null(loader.LoadSpriteSheet("images/broken"));
    }

    [Theory]
    [InlineData("rememberme.txt", true)]
    [InlineData("userdata.txt", true)]
    [InlineData("../escape.txt", false)]
    [InlineData("sub/file.txt", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData("/etc/passwd", false)]
    public void Private_files_are_plain_names_inside_the_folder(string name, bool allowed)
    {
        var folder = new UserFolder(Path.Combine(_root, "private"));
        if (!allowed)
        {
            Assert.Throws<ArgumentException>(() => folder.WriteText(name, "x"));
            Assert.Throws<ArgumentException>(() => folder.Folder(name));
            return;
        }
        Assert.False(folder.Exists(name));
        Assert.Null(folder.ReadText(name));
        folder.WriteText(name, "tutorial,1");
        Assert.Equal("tutorial,1", folder.ReadText(name));
        Assert.True(folder.Delete(name));
        Assert.False(folder.Exists(name));
    }

    [Fact]
    public void A_folder_inside_lists_its_files_by_ending_in_order_and_leaves_no_temporary_file()
    {
        var folder = new UserFolder(Path.Combine(_root, "private")).Folder("outbox");
        Assert.Empty(folder.Names(".json"));
        foreach (var name in new[] { "b.json", "a.json", "c.txt" }) folder.WriteText(name, name);
        folder.Move("b.json", "b.json.aside");

        Assert.Equal(["a.json"], folder.Names(".json"));
        Assert.Equal(["a.json", "b.json.aside", "c.txt"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal("b.json", folder.ReadText("b.json.aside"));
    }

    [Fact]
    public void Without_a_keyring_nothing_secret_is_stored_and_the_caller_is_told()
    {
        var store = new InMemoryCredentialStore();
        Assert.True(store.Set("password", "s3cret"));
        Assert.Equal("s3cret", store.Get("password"));
        store.IsAvailable = false;
        Assert.False(store.Set("password", "other"));
        Assert.Null(store.Get("password"));

        var old = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", null);
        try
        {
            var keyring = new SecretToolCredentialStore("zuno-test");
            Assert.False(keyring.IsAvailable);
            Assert.False(keyring.Set("password", "s3cret"));
            Assert.Null(keyring.Get("password"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", old);
        }
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_keyring_store_passes_keys_as_arguments_and_the_secret_on_standard_input()
    {
        // A stand-in for secret-tool that keeps one secret in a file and logs its arguments.
        var bin = Path.Combine(_root, "bin");
        Directory.CreateDirectory(bin);
        var tool = Path.Combine(bin, "secret-tool");
        File.WriteAllText(tool, $$"""
            #!/bin/sh
            printf '%s|' "$@" >> "{{_root}}/args.txt"; echo >> "{{_root}}/args.txt"
            case "$1" in
              store) cat > "{{_root}}/secret.txt" ;;
              lookup) [ -f "{{_root}}/secret.txt" ] && cat "{{_root}}/secret.txt" || exit 1 ;;
              clear) rm -f "{{_root}}/secret.txt" ;;
            esac
            """);
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var oldPath = Environment.GetEnvironmentVariable("PATH");
        var oldBus = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        Environment.SetEnvironmentVariable("PATH", bin + ":" + oldPath);
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", "unix:path=/nonexistent");
        try
        {
            var store = new SecretToolCredentialStore("zuno-test");
            Assert.True(store.IsAvailable);
            Assert.True(store.Set("amy; rm -rf /", "p@ss $HOME"));
            Assert.Equal("p@ss $HOME", store.Get("amy; rm -rf /"));
            Assert.True(store.Delete("amy; rm -rf /"));
            Assert.Null(store.Get("amy; rm -rf /"));
            var calls = File.ReadAllLines(Path.Combine(_root, "args.txt"));
            Assert.Equal("store|--label|zuno-test amy; rm -rf /|service|zuno-test|key|amy; rm -rf /|", calls[0]);
            Assert.DoesNotContain(calls, c => c.Contains("p@ss", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", oldPath);
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", oldBus);
        }
    }

    [Theory]
    [InlineData("https://example.org/help", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened_in_the_browser(string url, bool opened)
    {
        var seen = new List<Uri>();
        var driver = new SceneDriver(new RuntimeOptions { UrlOpener = u => { seen.Add(u); return true; } });
        Assert.Equal(opened, driver.Runtime.Platform.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }
}
