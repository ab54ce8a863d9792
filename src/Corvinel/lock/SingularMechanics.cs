using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>Array shuffles used by the lock generator.</summary>
public static class SingularMechanics
{
    /// <summary>
    /// Sattolo's shuffle: the result is a single cycle, so every element lands on another index.
    /// The draws come from the game's one generator (an integer range excludes its upper end).
    /// </summary>
    public static void RandomizeArray(int[] arr, GameRandom random)
    {
        for (int i = arr.Length - 1; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }
    }

    /// <summary>Reorders <paramref name="shuffleArray"/> by a caller-given index sequence, from the last index down.</summary>
    public static void ShuffleArray<T>(T[] shuffleArray, int[] randomArray)
    {
        for (int i = shuffleArray.Length - 1; i >= 0; i--)
        {
            int j = randomArray[i];
            (shuffleArray[i], shuffleArray[j]) = (shuffleArray[j], shuffleArray[i]);
        }
    }
}
