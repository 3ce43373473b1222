/*
 * Builds the same level twice, once in order and once on worker threads, and compares the two as
 * text. Shown loads the level and walks its hierarchy; the recursive Describe writes one line per
 * object, with exact transforms and a digest of each mesh it meets. Numbers are written as raw
 * bits and mesh data as hashes, so equal lines stand for equal data without keeping two sets of
 * meshes. What a line leaves out is not compared, so a new kind of component data has to be added
 * to Describe to be covered.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Rendering;
using KestrelWay.Engine.Scene;
using KestrelWay.Game.Content.Levels;
using KestrelWay.Game.Scenes.InGame;
using KestrelWay.Testing.Support;

namespace KestrelWay.Game.Tests.Scenes;

/// <summary>
/// A level's meshes are made on worker threads while it is built: the level must come out exactly as when
/// every loop runs in order on the main thread, object for object, vertex for vertex, collider for collider.
/// </summary>
public sealed class LevelBuildWorkersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(17)]
    [InlineData(21)]
    public void A_level_built_on_worker_threads_is_the_level_built_in_order(int levelNo)
    {
        // Each call loads and disposes its own level. BuildWorkers.Sequential is static, and the
        // second call sets it to false again.
        var inOrder = Shown(levelNo, sequential: true);
        var onWorkers = Shown(levelNo, sequential: false);

        // Two empty levels would also be equal. These checks make sure that there is plenty to
        // compare and that track and terrain colliders are in it.
        Assert.True(inOrder.Count > 500, $"level {levelNo} shows only {inOrder.Count} objects");
        Assert.Contains(inOrder, line => line.Contains("MeshCollider", StringComparison.Ordinal) && line.Contains("/Track/", StringComparison.Ordinal));
        Assert.Contains(inOrder, line => line.Contains("MeshCollider", StringComparison.Ordinal) && line.Contains("/Terrain/Tile", StringComparison.Ordinal));
        // Counts come first, so that the loop can index both lists; it then stops at the first
        // object that differs and prints both lines.
        Assert.Equal(inOrder.Count, onWorkers.Count);
        for (var i = 0; i < inOrder.Count; i++)
        {
            Assert.True(inOrder[i] == onWorkers[i], $"object {i} differs:\n  in order:   {inOrder[i]}\n  on workers: {onWorkers[i]}");
        }
    }

    /// <summary>Every object of the chosen level once it shows (its track rebuilt), one line each, in hierarchy order.</summary>
    private static List<string> Shown(int levelNo, bool sequential)
    {
        // The switch is set in beforeLoad because the level is built while the fixture loads; set
        // later it would change nothing in this build.
        using var level = new LevelFixture(level: levelNo, levels: ShippedLevels.Instance, testLine: false,
            beforeLoad: () => BuildWorkers.Sequential = sequential);
        var root = level.Gm.levelObj[levelNo].levelObj!;
        Assert.True(root.ActiveInHierarchy);
        var lines = new List<string>();
        Describe(root.Transform, string.Empty, lines);
        return lines;
    }

    /// <summary>
    /// Adds the parent before its children, in child order, so a changed order of siblings shows up
    /// as a difference too. The path grows with each level of depth and tells which object a line
    /// belongs to.
    /// </summary>
    private static void Describe(Transform t, string path, List<string> lines)
    {
        var go = t.GameObject;
        path = $"{path}/{go.Name}";
        var line = new System.Text.StringBuilder(path);
        line.Append(CultureInfo.InvariantCulture, $" active={go.ActiveSelf} at={Bits(t.LocalPosition)} turn={Bits(t.LocalRotation)} scale={Bits(t.LocalScale)}");
        // A component of any type leaves its name, in component order; only the three kinds below
        // add their data.
        foreach (var c in go.Components)
        {
            line.Append(' ').Append(c.GetType().Name);
            switch (c)
            {
                case MeshRenderer r:
                    line.Append(CultureInfo.InvariantCulture, $"[{Describe(r.Mesh)} colour={r.Material?.Color} shadow={r.CastsShadow} on={r.Enabled}]");
                    break;
                case MeshCollider m:
                    line.Append(CultureInfo.InvariantCulture, $"[{Describe(m.Mesh)} trigger={m.IsTrigger} on={m.Enabled}]");
                    break;
                case BoxCollider b:
                    line.Append(CultureInfo.InvariantCulture, $"[size={Bits(b.Size)} centre={Bits(b.Center)} trigger={b.IsTrigger}]");
                    break;
            }
        }
        lines.Add(line.ToString());
        foreach (var child in t.Children)
        {
            Describe(child, path, lines);
        }
    }

    /// <summary>
    /// Lengths stand beside the hashes, so a failure shows at a glance whether the number of
    /// vertices changed or only their values.
    /// </summary>
    private static string Describe(Mesh? mesh) => mesh is null
        ? "no mesh"
        : string.Create(CultureInfo.InvariantCulture,
            $"{mesh.Name} v={mesh.Vertices.Length}:{Hash(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()))} n={Hash(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()))} uv={Hash(MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()))} i={mesh.Indices.Length}:{Hash(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()))}");

    /// <summary>FNV-1a over the raw bytes: any changed bit of any vertex changes it.</summary>
    private static string Hash(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037ul;
        foreach (var b in bytes)
        {
            // The product wraps at 64 bits. Xor and multiplying by an odd number can both be
            // undone, so two inputs of equal length that differ in a single byte end in different
            // hashes.
            h = (h ^ b) * 1099511628211ul;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Bits instead of decimals: 1 is written 3f800000, and two floats one rounding step apart, or
    /// 0 and -0, do not look alike.
    /// </summary>
    private static string Bits(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(v.X):x8},{BitConverter.SingleToInt32Bits(v.Y):x8},{BitConverter.SingleToInt32Bits(v.Z):x8}");

    private static string Bits(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(q.X):x8},{BitConverter.SingleToInt32Bits(q.Y):x8},{BitConverter.SingleToInt32Bits(q.Z):x8},{BitConverter.SingleToInt32Bits(q.W):x8}");
}
