using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A routine asking for the frame gets what the host drew at that frame's end; the desktop share saves it in the data folder.</summary>
public class FrameCaptureTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly string _previousData = Application.DataDirectory;
    private readonly string _data = Directory.CreateTempSubdirectory("share-").FullName;

    public FrameCaptureTests() => Application.DataDirectory = _data;

    public void Dispose()
    {
        _t.Dispose();
        Application.DataDirectory = _previousData;
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_routine_receives_the_pixels_the_host_drew_for_its_frame_and_nothing_when_none_drew()
    {
        var drawn = new PixelCanvas(4, 2, new Color32(9, 8, 7, 255));
        var seen = new List<PixelCanvas?>();
        _t.Runtime.Routines.Run(FrameCapture.AtEndOfFrame(seen.Add));

        _t.Runtime.Frame(TestRuntime.FrameTime);
        Assert.Empty(seen);                                   // not before the frame was drawn
        FrameCapture.For(_t.Runtime).Deliver(drawn);
        _t.Runtime.EndOfFrame();
        Assert.Same(drawn, Assert.Single(seen));

        // A host that draws nothing (headless) answers nothing, and the request does not wait into a later frame.
        _t.Runtime.Routines.Run(FrameCapture.AtEndOfFrame(seen.Add));
        _t.Step();
        Assert.Null(seen[1]);
        Assert.False(FrameCapture.For(_t.Runtime).Pending);
    }

    [Theory]
    [InlineData("Morvenhal", "Morvenhal.png")]
    [InlineData("../../elsewhere/Shot.png", "Shot.png")]
    public void The_desktop_share_writes_the_picture_into_the_data_folder_and_logs_the_message(string name, string file)
    {
        var picture = new PixelCanvas(3, 3, new Color32(200, 10, 10, 255));
        using var log = new LogCapture();

        Assert.True(ShareSheet.Share(picture, name, "#Morvenhal", ""));

        Assert.Equal([file], Directory.GetFiles(_data).Select(Path.GetFileName));
        Assert.Contains("#Morvenhal", log.Messages(LogType.Log));
    }

    [Fact]
    public void Without_a_picture_nothing_is_written()
    {
        Assert.False(ShareSheet.Share(null, "Morvenhal", "#Morvenhal", ""));
        Assert.Empty(Directory.GetFiles(_data));
    }
}
