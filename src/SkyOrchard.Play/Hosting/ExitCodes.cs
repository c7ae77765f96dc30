namespace SkyOrchard.Play.Hosting;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The program could not start or run (no window, a failed screenshot).</summary>
    public const int Failure = 1;

    /// <summary>A wrong command line or a bad script: nothing ran.</summary>
    public const int Usage = 2;
}
