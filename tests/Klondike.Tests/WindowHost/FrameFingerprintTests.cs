/*
 * Takes a digest of a started table, changes one thing or nothing, and compares it with a second
 * digest. Each digest collects the draw list afresh and uses a new fingerprint object, so nothing
 * remembered from the first can sway the second. Every test starts its own table from the same
 * seed, so a change made in one case does not reach another.
 */
using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// A frame the window does not draw again must show what the one on the screen shows: any change a player could see
/// changes the frame's digest, and a frame with nothing changed keeps it.
/// </summary>
public class FrameFingerprintTests
{
    /// <summary>
    /// Each action runs on a started table after its first digest is taken; the label only names
    /// the case when it fails.
    /// </summary>
    public static TheoryData<string, Action<Support.Table>> Changes => new()
    {
        { "a card moved by a tenth of a pixel's worth", t => Card(t).LocalPosition += new Vector3(0.002f, 0f, 0f) },
        { "a card turned a little", t => Card(t).LocalRotation += 0.5f },
        { "a card faded", t => Card(t).GetComponent<SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0.9f) },
        { "a card's picture swapped", t => Card(t).GetComponent<SpriteRenderer>()!.Picture = new Picture("other.png", 10, 14) },
        { "a card hidden", t => Card(t).SetActive(false) },
        { "the clock's text", t => t.Controller.time_Text!.Text = "0:0:9" },
        { "the score's colour", t => t.Controller.score_Text!.Color = new Color(1f, 0f, 0f, 1f) },
        { "a dialog shown", t => t.Controller.wingDb!.SetActive(true) },
        { "the table's colour", t => t.Runtime.Camera.Background = new Color(0.1f, 0.2f, 0.3f, 1f) },
    };

    [Fact]
    public void A_frame_with_nothing_changed_keeps_its_digest()
    {
        // The host steps between the two digests, so a value that moves merely because a frame
        // went by would fail here.
        var table = Support.Table.Start(seed: 5);
        var (first, _) = Digest(table, 540, 960);
        table.Host.Step();
        Assert.Equal(first, Digest(table, 540, 960).Digest);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Whatever_a_player_could_see_change_changes_the_digest(string change, Action<Support.Table> make)
    {
        var table = Support.Table.Start(seed: 5);
        var (before, _) = Digest(table, 540, 960);
        make(table);
        Assert.True(Digest(table, 540, 960).Digest != before, $"{change}: the digest stayed the same");
    }

    [Fact]
    public void Another_window_size_changes_the_digest()
    {
        // One table with no step between: only the width passed in differs, 540 against 541.
        var table = Support.Table.Start(seed: 5);
        Assert.NotEqual(Digest(table, 540, 960).Digest, Digest(table, 541, 960).Digest);
    }

    /// <summary>
    /// Hidden cards are passed over, as changing one might alter nothing on the screen.
    /// </summary>
    private static SceneObject Card(Support.Table table) =>
        table.AllCards().First(c => c.SceneObject.ActiveInHierarchy).SceneObject;

    private static (ulong Digest, int Sprites) Digest(Support.Table table, int width, int height)
    {
        var list = new List<SpriteRenderer>();
        table.Runtime.CollectDrawList(list);
        return (new FrameFingerprint(new Measurer()).Of(table.Runtime, list, width, height), list.Count);
    }

    /// <summary>
    /// Draws nothing and measures text by length alone, so no window or font is needed: "0:0:9" at
    /// 10 pixels high measures 30 by 10.
    /// </summary>
    private sealed class Measurer : IScreenCanvas
    {
        public int Width => 540;

        public int Height => 960;

        public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
        {
        }

        public void DrawPicture(Picture picture, Vector2 centre, Vector2 size, Color color)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelHeight, Color color)
        {
        }

        public Vector2 MeasureText(ReadOnlySpan<char> text, float pixelHeight) => new(text.Length * pixelHeight * 0.6f, pixelHeight);
    }
}
