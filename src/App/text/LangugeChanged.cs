namespace Ravelin;

/// <summary>Raised after the user has chosen a language.</summary>
public delegate void LangugeChanged();
