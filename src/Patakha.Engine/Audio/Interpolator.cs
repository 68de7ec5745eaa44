namespace Patakha.Engine;

/// <summary>
/// Points between samples, as a converter draws the wave: a Kaiser-windowed sinc cut just under
/// the Nyquist frequency, so even a crack whose noise reaches the top of the band is read at its
/// true height. Used to find true peaks (the meter, the master limiter).
/// </summary>
internal static class Interpolator
{
    const double Cutoff = 0.98, Beta = 8.0;

    /// <summary>
    /// The weights of the <paramref name="taps"/> samples around a point a share <paramref name="frac"/>
    /// of the way from sample taps/2-1 to sample taps/2.
    /// </summary>
    public static float[] Taps(int taps, double frac)
    {
        var half = taps / 2;
        var w = new float[taps];
        double sum = 0;
        for (var t = 0; t < taps; t++)
        {
            var x = t - (half - 1) - frac;
            var sinc = Math.Abs(x) < 1e-12 ? 1.0 : Math.Sin(Math.PI * Cutoff * x) / (Math.PI * Cutoff * x);
            var r = x / (half + 0.5);
            var window = Math.Abs(r) >= 1 ? 0 : Bessel0(Beta * Math.Sqrt(1 - r * r)) / Bessel0(Beta);
            w[t] = (float)(sinc * window);
            sum += w[t];
        }
        for (var t = 0; t < taps; t++) w[t] = (float)(w[t] / sum);
        return w;
    }

    // the modified Bessel function of the first kind, order 0, by its series
    static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 30; k++)
        {
            term *= x / (2 * k);
            sum += term * term;
        }
        return sum;
    }
}
