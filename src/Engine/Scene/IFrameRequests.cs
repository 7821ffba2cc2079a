namespace Engine;

/// <summary>
/// A system that gathers what a frame asks of it (drawing requests) and forgets them as the next frame begins, before
/// that frame's Start calls: on the main thread in its Step, or on the thread that begins the frame ahead of it.
/// </summary>
internal interface IFrameRequests
{
    void ForgetRequests();
}
