-- The time until which one consumer (the granting request, or one retry pass) holds an unconsumed
-- paid order: another pass, in this process or another, leaves the order alone until then, so a
-- purchase is not consumed at the store twice.
ALTER TABLE orders ADD COLUMN consume_lease_until INTEGER;
