namespace LastLine.Desktop.Tests;

public sealed class WindowHostTests
{
    [WindowFact]
    public void A_frame_participant_that_fails_ends_the_run_with_its_message_and_exit_code_1()
    {
        var folder = DesktopProcess.TempFolder("lastline-fail-");
        try
        {
            var script = Path.Combine(folder, "lost.txt");
            Directory.CreateDirectory(folder);
            // The input script runs a few frames, then points at a slot the battlefield does not have.
            File.WriteAllText(script, "wait 3\ndown slot 40\nquit\n");

            var output = DesktopProcess.Expect(1, "--data-dir", Path.Combine(folder, "data"), "--script", script);
            Assert.Contains("Input script line 2: slot 40 is not on the battlefield.", output);
            Assert.Contains("first frame after", output);
            // The run ended there: no closing line, no stack trace.
            Assert.DoesNotContain(" fps, in a ", output);
            Assert.DoesNotContain("   at ", output);
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }
}
