namespace Samguk.Simulate;

public static class Program
{
    public static int Main(string[] args) => Simulation.Run(args);
}
