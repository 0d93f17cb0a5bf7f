using System.Diagnostics.CodeAnalysis;

// Every rule the tests turn off, each with its reason, in this one place.

[assembly: SuppressMessage("Performance", "CA1861:Avoid constant arrays as arguments",
    Justification = "A test spells out each case's values where it uses them; it runs once, so a shared array would only hide them.")]
