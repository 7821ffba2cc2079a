namespace Velmor.Services.Monetization;

/// <summary>A service with its start-up status: 0 not started yet, 1 started, -1 failed.</summary>
public sealed class ServiceContainer<T> where T : class
{
    public ServiceContainer(T? service) => Service = service;

    public int CorrectlyInit { get; internal set; }

    public T? Service { get; }

    public bool IsCorrectlyInit => CorrectlyInit > 0;
}
