namespace Vantor.Testing;

/// <summary>Assertions for values that rounding keeps from being exact.</summary>
public static class Nearly
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            throw new InvalidOperationException($"Expected {expected} within {tolerance}, but found {actual}.");
    }
}
