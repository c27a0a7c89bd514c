namespace Engine.Core;

/// <summary>Something that finishes later: a web request, a scene load. Frame tasks can wait on it.</summary>
public interface IOperation
{
    bool IsDone { get; }
}
