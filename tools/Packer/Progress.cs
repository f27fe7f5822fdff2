namespace Packer;

/// <summary>Prints "label: done/total (percent)" each time another tenth of the work is done, and at the end.</summary>
internal sealed class Progress(TextWriter output, string label, int total)
{
    private int done;
    private int lastTenth = -1;

    public void Step()
    {
        done++;
        var tenth = total == 0 ? 10 : done * 10 / total;
        if (tenth == lastTenth && done != total) return;
        lastTenth = tenth;
        output.WriteLine($"{label}: {done}/{total} ({(total == 0 ? 100 : done * 100 / total)}%)");
    }
}
