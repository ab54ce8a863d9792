namespace Corvinel.Lock;

/// <summary>The binding order's sort: a stable bubble sort, so equal tension points keep slot order.</summary>
public static class BubbleSort
{
    public static void OrderStructSort(GameMechanics.PinDataStruct[] pinData)
    {
        for (int i = pinData.Length - 1; i >= 1; i--)
            for (int j = 1; j <= i; j++)
                if (pinData[j - 1].tensionPoint > pinData[j].tensionPoint)
                    (pinData[j - 1], pinData[j]) = (pinData[j], pinData[j - 1]);
    }
}
