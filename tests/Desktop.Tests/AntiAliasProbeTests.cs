namespace HighwaySirens.Desktop.Tests;

public class AntiAliasProbeTests
{
    [Theory]
    [InlineData(0.30, 0.32, 0.36, 4)]    // a GPU: samples cost next to nothing
    [InlineData(1.50, 3.00, 4.00, 1)]    // a software rasteriser at 1280×720: each sample costs
    [InlineData(4.00, 4.80, 6.00, 2)]    // 2× within a quarter of the frame, 4× beyond it
    [InlineData(1.00, 1.50, 1.50, 4)]    // exactly at the 0.5 ms floor still counts
    [InlineData(1.00, 1.51, 1.51, 1)]    // just past it does not
    [InlineData(0.50, 0.40, 0.45, 4)]    // noise can make a level look cheaper than none
    [InlineData(2.00, 2.10, double.NaN, 2)]   // no figure for 4×: only what was measured is chosen
    [InlineData(double.NaN, 1.00, 1.00, 1)]   // no figure without anti-aliasing: nothing to compare with
    public void Auto_chooses_the_most_samples_that_cost_little_more_than_none(double off, double two, double four, int samples) =>
        Assert.Equal(samples, AntiAliasProbe.Pick(off, two, four));
}
