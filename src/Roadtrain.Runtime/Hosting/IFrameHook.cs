namespace Roadtrain.Runtime.Hosting;

/// <summary>A runtime module's work in one phase of the frame.</summary>
public interface IFrameHook
{
    void RunFrameStep(GameHost host);
}
