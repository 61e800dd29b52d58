namespace Ragbox.Core;

/// <summary>A plain-object service that start-up initialises once.</summary>
public interface IService
{
    void Init();
}
