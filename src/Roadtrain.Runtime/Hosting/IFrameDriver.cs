namespace Roadtrain.Runtime.Hosting;

/// <summary>
/// Takes over the frames of a host while set as its <see cref="GameHost.FrameDriver"/> (a replay being watched):
/// each <see cref="GameHost.Frame"/> or <see cref="GameHost.Step"/> hands it the time that passed, and it runs
/// the frames it decides on through <see cref="GameHost.StepExactly"/>, none, one or several.
/// </summary>
public interface IFrameDriver
{
    void Drive(GameHost host, float elapsed);
}
