/*
 * Slot task counted as in MDGTaskBase; MDGTaskFactory sets its row's id to TaskIds.Slots first.
 */
namespace Sdk.CashOut.MultiDayGift.Tasks;

public sealed class MDGSlotTask(MDGTaskData data) : MDGTaskBase(data);
